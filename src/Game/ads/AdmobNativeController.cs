/*
 * Ties the shared rectangle held by Adscaller to this component's enabled state, showing or
 * requesting it on enable and hiding it on disable or destroy.
 */
using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>A panel slot that wants the "admob" rectangle while the panel is visible.</summary>
public class AdmobNativeController : Component
{
    protected override void OnEnable()
    {
        if (AdIDs.Ads_Off) return;
        try
        {
            if (Adscaller.instance is not { } admob || !Objects.IsAlive(admob)) return;
            // A rectangle not yet available is only requested here; this method does not show it
            // afterwards.
            if (admob.checkisrectangle) admob.show_admob_mediumrectangle();
            else admob.request_admob_mediumrectangle();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    protected override void OnDisable() => HideRectangle();

    protected override void OnDestroy() => HideRectangle();

    private static void HideRectangle()
    {
        // Does nothing unless the flag is set.
        if (Adscaller.instance is { checkisrectangle: true } admob && Objects.IsAlive(admob)) admob.hide_admob_mediumrectangle();
    }
}
