using Longshot.Content;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>A fresh run with the real gameplay scene loaded on a chosen track and level, driven frame by frame.</summary>
public sealed class Hunt : IDisposable
{
    public const float Step = 0.05f;

    public Engine Engine { get; }
    public ScriptedInput Keys { get; } = new();

    public Hunt(int mode = 0, int env = 0, int level = 1, int freeArea = 0, Action? beforeLoad = null)
    {
        Engine = StandardRun.Start(new EngineOptions { KeepLogLines = true, Seed = 7 }, Keys);
        GameBoot.RegisterScenes(Engine.Scenes);
        GameBoot.ApplySelection(new BootOptions { Mode = mode, Environment = env, Level = level, FreeArea = freeArea });
        beforeLoad?.Invoke();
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
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / Step - 1e-4f));

    public void Click(string button)
    {
        Assert.True(Ui.Click(button), $"no usable button '{button}'");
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

    public bool Logged(string line) => Engine.Log.Contains(line);

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public void Dispose() => Engine.Dispose();
}
