using Longshot.Platform.Core;

namespace Longshot.Game.menus;

/// <summary>The tap-to-play button of the start scene.</summary>
public sealed class TaptoPlayScript : Component
{
    // the second analytics service only needs starting; there is none on the desktop to start
    protected override void Awake() => Log.Write("analytics initialised");

    public void LoadMenuScene() => Engine.Current.Scenes.LoadScene(SceneNames.MainMenu);
}
