using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.ads;

/// <summary>The bottom "fb" banner, first choice whenever a screen asks for a banner.</summary>
public class FB_BannerEventHandler : Component
{
    private static readonly ClassState<FB_BannerEventHandler?> s_instance = new();

    public static FB_BannerEventHandler? instance => s_instance.Value;

    public IFbAdView? adView;

    public bool is_baner_on;
    public bool checking;
    public bool firstIDcheck;
    public bool secondIDcheck;

    protected override void Awake()
    {
        s_instance.Value = this;
        Objects.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        // with ads off from the start, checking stays false and no banner ever loads this run
        if (AdIDs.Ads_Off) return;
        is_baner_on = false;
        checking = true;
    }

    protected override void OnDestroy()
    {
        DisposeView();
        if (s_instance.Value == this) s_instance.Value = null;
    }

    private string? Placement
        => !firstIDcheck ? AdIDs.FB_BannerId : !secondIDcheck ? AdIDs.FB_2BannerId : AdIDs.FB_3BannerId;

    public void load_Banner()
    {
        if (!checking) return;
        // only the first placement is tested: an empty one walks all three steps at once to "admob"
        if (!string.IsNullOrEmpty(AdIDs.FB_BannerId) && AdIDs.Check_FB && !AdIDs.Ads_Off)
        {
            if (AdNetworks.Fb is not { } fb) return;
            if (adView is { IsValid: true })
            {
                checking = false;
                DisposeView();
            }
            var view = fb.CreateAdView(Placement, 50);
            adView = view;
            view.Register(GameObject);
            view.Loaded += () =>
            {
                if (view != adView) return;
                Log.Write("Ad viewbaner loaded.");
                if (AdIDs.Ads_Off)
                {
                    // ads went off while it loaded: never shown, and no later request loads one
                    DisposeView();
                    return;
                }
                is_baner_on = true;
                firstIDcheck = false;
                secondIDcheck = false;
                Adscaller.instance?.hide_admob_smartbanner();
                view.Show(AdAnchor.Bottom, 320);
            };
            view.Failed += error =>
            {
                if (view != adView) return;
                is_baner_on = false;
                checking = true;
                on_failbanner();
                Log.Write("Ad viewbaver failed to load with error: " + error);
            };
            view.Load();
        }
        else
        {
            checking = true;
            on_failbanner();
        }
    }

    /// <summary>The next placement, or the "admob" banner after the third.</summary>
    public void on_failbanner()
    {
        is_baner_on = false;
        if (!firstIDcheck)
        {
            firstIDcheck = true;
            load_Banner();
        }
        else if (!secondIDcheck)
        {
            secondIDcheck = true;
            load_Banner();
        }
        else
        {
            Adscaller.instance?.request_admob_smartbanner();
        }
    }

    public void ondestroy_Banner()
    {
        if (is_baner_on)
        {
            is_baner_on = false;
            checking = true;
            if (adView is { IsValid: true }) DisposeView();
        }
        Log.Write("AdViewTest was destroyed!");
    }

    private void DisposeView()
    {
        var view = adView;
        adView = null;
        view?.Dispose();
    }
}
