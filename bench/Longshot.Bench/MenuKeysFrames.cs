using Longshot.Content;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Bench;

/// <summary>
/// The main menu walked by the keyboard: Tab moves the focus a step every quarter second and
/// Escape opens or closes the exit dialog every second, so the focus ring, the dialog's slide and
/// the pulsing HUNT button all run in the measured frames.
/// </summary>
public sealed class MenuKeysFrames : FrameBenchmark
{
    private readonly ScriptedInput _keys = new();
    private int _frame;

    public override string Name => "menu-main-keys";
    public override string Description => "headless frames of the main menu with Tab every 0.25 s and Escape (the exit dialog in and out) every 1 s";

    protected override IInputBackend? Input => _keys;

    protected override void Setup(Engine engine) => GameBoot.Start(engine, new BootOptions { FirstScene = SceneNames.MainMenuIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    protected override void BeforeFrame()
    {
        _keys.Release(Key.Tab);
        _keys.Release(Key.Escape);
        int f = _frame++;
        if (f % 15 == 0) _keys.Press(Key.Tab);
        else if (f % 60 == 7) _keys.Press(Key.Escape);
    }
}
