/*
 * Names three window modes; Windowed is zero, so the default value.
 */
namespace Longshot.Platform.Device;

public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}
