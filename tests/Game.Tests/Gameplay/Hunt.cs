using Longshot.Content;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// A fresh run with the real gameplay scene loaded on a chosen track and level, driven frame by
/// frame; or with another scene first, from which the steps of the test reach the hunt.
/// </summary>
public sealed class Hunt : IDisposable
{
    public const float Step = TestRun.Step;

    public Engine Engine { get; }
    public ScriptedInput Keys { get; } = new();

    public Hunt(int mode = 0, int env = 0, int level = 1, int freeArea = 0, Action? beforeLoad = null, Action<Scene>? afterBuild = null,
        int scene = SceneNames.GameplayIndex, IAudioBackend? audio = null)
    {
        Engine = TestRun.Start(input: Keys, audio: audio);
        GameBoot.RegisterScenes(Engine.Scenes);
        GameBoot.ApplySelection(new BootOptions { Mode = mode, Environment = env, Level = level, FreeArea = freeArea });
        beforeLoad?.Invoke();
        if (afterBuild != null) Engine.Scenes.SceneLoaded += afterBuild;
        Engine.Scenes.LoadNow(scene);
        if (afterBuild != null) Engine.Scenes.SceneLoaded -= afterBuild;
        Frame();
    }

    /// <summary>Chooses a hunt as the menus would and opens it again in the same run.</summary>
    public void Restart(int mode, int env, int level, int freeArea)
    {
        GameBoot.ApplySelection(new BootOptions { Mode = mode, Environment = env, Level = level, FreeArea = freeArea });
        Engine.Scenes.LoadNow(SceneNames.GameplayIndex);
        Frame();
    }

    public LevelManager Level => LevelManager.Instance!;
    public Gameplay_Manager Hud => Gameplay_Manager.instance!;
    public GameManager Game => GameManager.Instance;
    public ModeSelection Selection => ModeSelection.instance!;
    public UiSystem Ui => Engine.Require<UiSystem>();

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Step);
    }

    /// <summary>Runs frames until this many seconds of real time have passed.</summary>
    public void Seconds(float seconds, float step = Step)
    {
        int n = (int)MathF.Ceiling(seconds / step - 1e-4f);
        for (int i = 0; i < n; i++) Engine.Frame(step);
    }

    /// <summary>Counts kills until the objective is met and lets the end sequence run to its panel.</summary>
    public void Win()
    {
        LastKill();
        Seconds(6f, 0.25f);
    }

    /// <summary>Runs frames until the result panel's loading overlay has gone (within its bar's time).</summary>
    public void ResultShown(float within = 5f)
    {
        for (float t = 0; t < within && for_coins.instance?.loading_fake is { ActiveInHierarchy: true }; t += Step) Frame();
        Frame();
    }

    /// <summary>Clicks the button as the player would, once a click at its middle reaches it, then lets a frame run.</summary>
    public void Click(string button)
    {
        Engine.ClickWhenReachable(button, Step);
        Frame();
    }

    public void Tap(Key key)
    {
        Keys.Press(key);
        Frame();
        Keys.Release(key);
        Frame();
    }

    /// <summary>Dismisses the instruction panel and lets play start.</summary>
    public void Begin()
    {
        Click("start_btn");
    }

    /// <summary>
    /// Runs frames until a new scene of that build index is in, at most the loading screen's wait
    /// and a little; false when it never comes (the player would be stranded).
    /// </summary>
    public bool Arrives(int buildIndex, float within = 2.5f)
    {
        var before = Engine.Scenes.ActiveScene;
        int n = (int)MathF.Ceiling(within / Step);
        for (int i = 0; i < n; i++)
        {
            Engine.Frame(Step);
            if (Engine.Scenes.ActiveScene != before && Engine.Scenes.ActiveScene.BuildIndex == buildIndex) return true;
        }
        return false;
    }

    /// <summary>Counts kills until the objective is met, without waiting for the end sequence.</summary>
    public void LastKill()
    {
        while (Level.Objectives > 0) Level.TestObjectiveCompleteBtnClick();
    }

    public int Count(string line) => Engine.Log.Lines.Count(l => l == line);

    public bool Logged(string line) => Engine.Log.Contains(line);

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public void Dispose() => Engine.Dispose();
}
