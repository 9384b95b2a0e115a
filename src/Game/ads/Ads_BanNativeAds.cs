using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.ads;

/// <summary>
/// A panel's rectangle slot: an "fb" rectangle first (three placements), then the "admob"
/// rectangle, then the house icon. While its rectangle is up the bottom "fb" banner is down.
/// </summary>
public class Ads_BanNativeAds : Component
{
    public IFbAdView? adView;

    /// <summary>The house icon shown while no ad fills the slot; optional.</summary>
    public GameObject? Adicon;

    public bool firstIDcheck;
    public bool secondIDcheck;

    protected override void OnEnable()
    {
        if (AdIDs.Ads_Off) return;
        try
        {
            Adicon?.SetActive(true);
            if (AdIDs.Check_FB)
            {
                LoadBanner();
                return;
            }
            AdmobFallback(Adicon);
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    protected override void OnDisable()
    {
        Adicon?.SetActive(false);
        DisposeView();
        if (Adscaller.instance is { } caller)
        {
            if (caller.checkisrectangle) caller.hide_admob_mediumrectangle();
            BannerBack();
        }
    }

    protected override void OnDestroy()
    {
        DisposeView();
        if (Adscaller.instance is { checkisrectangle: true } caller)
        {
            caller.hide_admob_mediumrectangle();
            BannerBack();
        }
    }

    private string? Placement
        => !firstIDcheck ? AdIDs.FB_BannerRecId : !secondIDcheck ? AdIDs.FB_2BannerRecId : AdIDs.FB_3BannerRecId;

    public void LoadBanner()
    {
        DisposeView();
        Log.Write("print" + AdIDs.FB_BannerRecId);
        if (AdNetworks.Fb is not { } fb) return;
        var view = fb.CreateAdView(Placement, 250);
        adView = view;
        view.Register(GameObject);
        view.Loaded += () =>
        {
            if (view != adView) return;
            if (AdIDs.Ads_Off)
            {
                DisposeView();
                return;
            }
            Adicon?.SetActive(false);
            firstIDcheck = false;
            secondIDcheck = false;
            if (FB_BannerEventHandler.instance is { is_baner_on: true } banner) banner.ondestroy_Banner();
            view.Show(AdAnchor.TopLeft, 300);
        };
        view.Failed += error =>
        {
            if (view != adView) return;
            Log.Write("BanMedium fb failed to load with error: " + error);
            if (!firstIDcheck)
            {
                firstIDcheck = true;
                LoadBanner();
            }
            else if (!secondIDcheck)
            {
                secondIDcheck = true;
                LoadBanner();
            }
            else
            {
                AdmobFallback(Adicon);
            }
        };
        view.Load();
    }

    /// <summary>
    /// The "admob" rectangle when it is loaded (the top banner goes while it shows); otherwise a
    /// request for it, which loads hidden, and the house icon meanwhile.
    /// </summary>
    internal static void AdmobFallback(GameObject? adicon)
    {
        if (Adscaller.instance is { } caller)
        {
            if (caller.checkisrectangle)
            {
                adicon?.SetActive(false);
                caller.show_admob_mediumrectangle();
                if (caller.checkisbanner) caller.hide_admob_smartbanner();
                return;
            }
            caller.request_admob_mediumrectangle();
        }
        adicon?.SetActive(true);
    }

    /// <summary>The bottom banner comes back once the slot's panel is gone.</summary>
    internal static void BannerBack()
    {
        if (FB_BannerEventHandler.instance is { is_baner_on: false } banner) banner.load_Banner();
    }

    private void DisposeView()
    {
        var view = adView;
        adView = null;
        view?.Dispose();
    }
}
