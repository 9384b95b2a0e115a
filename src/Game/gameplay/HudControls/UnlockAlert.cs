using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>On the success panel: after level 11 or 16 of a numbered track, offers the move to the next environment or hunt.</summary>
public sealed class UnlockAlert : Component
{
    public GameObject? Panel;

    protected override void OnEnable()
    {
        var lm = LevelManager.Instance;
        if (lm is null || Panel is null || HuntSession.Require(this).Track is not { } track) return;
        // offered only where moving on leads somewhere new: jungle to snow, or to the next species
        bool toSnow = track.Env == HuntEnvironment.Jungle && lm.Current is 11 or 16;
        bool toSpecies = lm.Current == 16 && track.Mode != HuntMode.Safari;
        if (toSnow || toSpecies) Panel.SetActive(true);
    }
}
