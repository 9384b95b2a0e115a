using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// The waterfall: walks the configured network order of an ad moment, shows the first ad that is
/// ready and asks the others to load; the one door through which every network pays a reward.
/// </summary>
public class MainAdsManagerController : Component
{
    private static readonly ClassState<MainAdsManagerController?> s_instance = new();
    private static readonly ClassState<EventHandler?> s_videocomplete = new();

    public static MainAdsManagerController? instance => s_instance.Value;

    /// <summary>Called once per earned reward, with empty sender and data.</summary>
    public static event EventHandler? videocomplete
    {
        add => s_videocomplete.Value += value;
        remove => s_videocomplete.Value -= value;
    }

    protected override void Start() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>The interstitial walk of moment 0, 1 or 2.</summary>
    public void show_AD_Inster_NOW(int AdOrder) { }

    /// <summary>The rewarded-video walk (moment 3).</summary>
    public void show_AD_Video() { }

    public string get_NetworkName(int adorder, int tempadordernumber) => ReaderXMLController.adorderhandler.NameAt(adorder, tempadordernumber);

    public void Check_AD_performance(int index) { }

    public int get_FPSValue(int index) => 18;

    public void give_Reward()
    {
        Log.Write("Manager Controller Give Reward.");
        s_videocomplete.Value?.Invoke(null, EventArgs.Empty);
    }

    /// <summary>Drops every reward handler.</summary>
    public static void removeall_rewardevent() => s_videocomplete.Value = null;
}
