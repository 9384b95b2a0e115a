using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Input.Replay;

namespace Longshot.Desktop.Replay;

/// <summary>
/// Automation's steps that do not pass through the input backend (a click by name, a slider set,
/// the aim turned onto a point), noted on the hunt's tape so a replay takes them at the same frame.
/// </summary>
public static class RecordedSteps
{
    public static void Click(Engine engine, string name, bool reached) => Note(engine, TapeEventKind.Click, name, reached ? 1 : 0);
    public static void Press(Engine engine, string name) => Note(engine, TapeEventKind.Press, name);
    public static void Slider(Engine engine, string name, float value) => Note(engine, TapeEventKind.Slider, name, value);
    public static void Aim(Engine engine, Vector3 at) => Note(engine, TapeEventKind.Aim, null, at.X, at.Y, at.Z);

    private static void Note(Engine engine, TapeEventKind kind, string? name, float x = 0, float y = 0, float z = 0)
    {
        if (engine.Get<InputSystem>()?.Tap is TapeRecorder { Recording: true } recorder) recorder.Command(kind, name, x, y, z);
    }
}
