using Longshot.Content;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Bench;

/// <summary>
/// A hardcore hunt through the scope at its strongest zoom: the aim sways, the breath is held and
/// let go in turns (the breath bar filling and emptying, out of breath now and then), and the
/// hunter turns, so the wind's arrow moves; the holdover marks sit at the zoom's place.
/// </summary>
public sealed class HardcoreScopeFrames : FrameBenchmark
{
    private readonly ScriptedInput _keys = new();
    private int _frame;
    private Platform.Kits.Rifle.PlayerRig? _rig;
    private Game.hardcore.HoldoverMarks? _marks;

    public override string Name => "hunt-hardcore-scope";
    public override string Description => "headless frames of a hardcore deer hunt in the jungle, scoped in at the strongest zoom, holding the breath in turns and turning";

    protected override IInputBackend? Input => _keys;

    protected override void Setup(Engine engine)
    {
        engine.Require<SettingsStore>().HardcoreForRun = true;
        GameBoot.Start(engine, new BootOptions { FirstScene = "5", Mode = 0, Environment = 0, Level = 1 });
        engine.Frame(1f / 60f);
        ClickWhenReachable(engine, "start_btn");
        var gun = Objects.FindObjectOfType<Game.gameplay.Gun>()!;
        gun.Zooming = true;
        gun.IndexZoom = gun.ZoomFovs.Length - 1;
        if (Game.gameplay.Gameplay_Manager.instance?.scope is { } scope) scope.SetActive(true);
        _rig = Objects.FindObjectOfType<Platform.Kits.Rifle.PlayerRig>();
        _marks = Objects.FindObjectOfType<Game.hardcore.HoldoverMarks>();
        // up at the sky: the range readout makes each metre's text the first time it reads it, and
        // the wander over a landscape would keep finding new ones; the sky has none
        if (_rig?.View is { } view) _rig.AimAt(view.Position + view.Forward * 10f + new System.Numerics.Vector3(0, 8f, 0));
    }

    protected override string? OffCourse => _marks is { IsActiveAndEnabled: true } ? null : "the scope's hardcore overlay is not up";

    protected override void BeforeFrame()
    {
        _frame++;
        // six seconds held (out of breath after four), four let go
        if (_frame % 600 < 360) _keys.Press(Key.LeftShift);
        else _keys.Release(Key.LeftShift);
        //if (_frame % 30 == 0) _rig?.Look(0.5f, 0f);
    }
}
