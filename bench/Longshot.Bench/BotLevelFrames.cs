using Longshot.Content;
using Longshot.Desktop.Automation;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Bench;

/// <summary>
/// Level 1 of the deer jungle track played headless by the bot through the player's controls:
/// it dismisses the instructions, aims at the nearest animal, zooms and fires as the rifle allows,
/// and watches each shot, so the frames carry the whole hunt: once shots kill, the measured frames
/// end when the result panel shows, kill-camera flight included.
/// </summary>
public sealed class BotLevelFrames : FrameBenchmark
{
    private readonly ScriptedInput _input = new();
    private HuntBot? _bot;

    public override string Name => "bot-level";
    public override string Description => "level 1 of the deer jungle track played headless by the bot: aiming, the scope, shots and what they do";

    protected override IInputBackend? Input => _input;

    protected override void Setup(Engine engine)
    {
        _input.ReleaseAll();
        GameBoot.Start(engine, new BootOptions { FirstScene = "5", Mode = 0, Environment = 0, Level = 1 });
        // its lines go nowhere: the figures are the frames'
        _bot = new HuntBot(new BotSettings(), _input, engine, TextWriter.Null);
    }

    // the instructions and the first steps of the hunt; the measured frames run from there to the result
    protected override int WarmupFrames(BenchSettings settings) => Math.Min(settings.WarmupFrames, 60);

    protected override bool Done => _bot?.Finished == true;

    protected override void BeforeFrame() => _bot?.Step();

    // what happens in play may allocate in the frames it happens in: a shot in its own, its strike's,
    // its death's and its count's; a kill and its flight in the arrival and the bullet's removal; the
    // level's end in its sequence's two steps and the result panel. Every other frame allocates nothing.
    protected override int EventFrames => _bot is { } bot ? 4 * bot.Shots + 2 * bot.Kills + 3 : 0;

    protected override void Finish() => _bot = null;
}
