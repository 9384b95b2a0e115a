using Longshot.Game.ads;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.AdPlacement;

/// <summary>
/// Asks for the panel's interstitial moment each time the panel shows, however it was opened
/// (button, key or pad); with no ads caller the panel simply shows.
/// </summary>
public sealed class AdMomentOnShow : Component
{
    public AdMoment Moment;

    protected override void OnEnable()
    {
        if (Adscaller.instance is not { } caller) return;
        switch (Moment)
        {
            case AdMoment.Pause: caller.on_pause_AD(); break;
            case AdMoment.LevelEnd: caller.on_fail_sucess_commercial_AD(); break;
            case AdMoment.Exit: caller.on_exit_AD(); break;
        }
    }
}
