using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Game.promo;

/// <summary>
/// The object a promotion icon sits on, which stays on while the icon is closed: timed calls
/// and routines of a switched-off object are dropped, so the icon's return after its cross
/// button is kept here. It waits real time (a paused hunt's panels carry icons too); when this
/// object itself was hidden meanwhile, the icon comes back the next time it shows.
/// </summary>
public class PromoIconHost : Component
{
    /// <summary>The icon that was closed and is to come back, if any.</summary>
    public GameObject? returning;

    private readonly WaitForSecondsRealtime _wait = new(AdIcon_Shower.ReturnSeconds);

    /// <summary>Hides <paramref name="icon"/> now and shows it again after the return time.</summary>
    public void Return(GameObject icon)
    {
        returning = icon;
        icon.SetActive(false);
        StopAllCoroutines();
        StartCoroutine(Back());
    }

    /// <summary>Shows the closed icon again, which starts it from the beginning.</summary>
    public void On_nowObject()
    {
        var icon = returning;
        returning = null;
        if (icon != null && Objects.IsAlive(icon)) icon.SetActive(true);
    }

    protected override void OnEnable()
    {
        // the wait was cut short when this object went: the icon is due back as it shows again
        if (returning != null) On_nowObject();
    }

    private IEnumerator Back()
    {
        yield return _wait;
        On_nowObject();
    }
}
