using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>The main menu's interstitial: every time the menu shows again in a run, not the first.</summary>
public class MainMenuadloader : Component
{
    private static readonly ClassState<bool> s_onetime = new(static () => true);

    /// <summary>True until the menu first shows in this run.</summary>
    public static bool onetime
    {
        get => s_onetime.Value;
        set => s_onetime.Value = value;
    }

    protected override void OnEnable()
    {
        if (!onetime)
        {
            UnusedMemory.Release();
            Adscaller.instance?.on_levelselection();
        }
        onetime = false;
    }
}
