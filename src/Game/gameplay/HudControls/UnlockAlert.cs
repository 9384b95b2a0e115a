using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>On the success panel: after level 11 or 16 of a numbered track, offers the move to the next environment or hunt.</summary>
public sealed class UnlockAlert : Component
{
    public GameObject? Panel;

    private bool _due;

    protected override void OnEnable()
    {
        _due = false;
        var lm = LevelManager.Instance;
        if (lm is null || Panel is null || HuntSession.Require(this).Track is not { } track) return;
        // offered only where moving on leads somewhere new: jungle to snow, or to the next species
        bool toSnow = track.Env == HuntEnvironment.Jungle && lm.Current is 11 or 16;
        bool toSpecies = lm.Current == 16 && track.Mode != HuntMode.Safari;
        _due = toSnow || toSpecies;
    }

    protected override void Update()
    {
        // the result first: the offer comes once the result's loading overlay has gone
        if (!_due || for_coins.instance?.loading_fake is { ActiveInHierarchy: true }) return;
        _due = false;
        Panel?.SetActive(true);
    }
}
