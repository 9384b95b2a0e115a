using Longshot.Content;
using Longshot.Desktop.Automation;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Desktop.Tests.Bot;

/// <summary>The real gameplay scene in a fresh run, played by the bot one frame at a time as the executable's loop does.</summary>
internal sealed class BotHunt
{
    public const float Step = 1f / 30f;

    public Engine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public HuntBot Bot { get; }
    public StringWriter Output { get; } = new();

    public BotHunt(BotSettings settings, int mode = 0, int env = 0, int level = 1, int freeArea = 0, bool hardcore = false)
    {
        Engine = TestRun.Start(input: Input);
        if (hardcore) Engine.Require<Platform.Storage.SettingsStore>().HardcoreForRun = true;
        GameBoot.RegisterScenes(Engine.Scenes);
        GameBoot.ApplySelection(new BootOptions { Mode = mode, Environment = env, Level = level, FreeArea = freeArea });
        Engine.Scenes.LoadNow(SceneNames.GameplayIndex);
        Bot = new HuntBot(settings, Input, Engine, Output);
    }

    public string[] Lines => Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Bot step and frame, until the condition holds; false when it still does not after <paramref name="limit"/> frames.</summary>
    public bool Until(Func<bool> condition, int limit = 3000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Bot.Step();
            if (Bot.Finished) return condition();
            Engine.Frame(Step);
        }
        return condition();
    }
}
