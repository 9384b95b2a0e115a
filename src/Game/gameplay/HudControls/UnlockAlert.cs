using Longshot.Game.menus;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>On the success panel: after level 11 or 16 of a numbered track, offers the move to the next environment or hunt.</summary>
public sealed class UnlockAlert : Component
{
    public GameObject? Panel;

    protected override void OnEnable()
    {
        var lm = LevelManager.Instance;
        if (lm is null || Panel is null) return;
        var sel = ModeSelection.Ensure();
        // offered only where moving on leads somewhere new: jungle to snow, or to the next species
        bool toSnow = sel.index_envirnment == 0 && lm.Current is 11 or 16;
        bool toSpecies = lm.Current == 16 && sel.mode_index < 2;
        if (sel.mode_index != 3 && (toSnow || toSpecies)) Panel.SetActive(true);
    }
}
