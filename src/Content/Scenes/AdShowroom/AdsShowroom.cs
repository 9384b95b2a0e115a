/*
 * Lets someone call up each kind of ad with the number keys and watch a count of paid rewards.
 * Start sets the sandbox networks, when there are any, to fill every request; Update turns a key
 * into a Show value and Put acts on it. Banner and rectangle views are held in fields and reused,
 * while the Admob and Fb full-screen ads are made anew for each request and show themselves once
 * loaded. Unity requests only leave a placement name behind, which Update shows when the network
 * reports it ready. Rewards from the three networks end in Paid.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.AdShowroom;

/// <summary>Puts each kind of test ad on screen through the networks' own interfaces, as the game's ad code does.</summary>
public sealed class AdsShowroom : Component
{
    /// <summary>
    /// The order is tied to the keys: Update casts digit minus one to this enum, so 1 gives Banners
    /// and 9 gives UnityRewarded, while 0 is mapped to Clear by hand. Inserting or moving a value
    /// shifts the keys.
    /// </summary>
    public enum Show
    {
        Banners, Rectangles, AdmobInterstitial, AdmobRewarded, AdmobRewardedInterstitial,
        FbInterstitial, FbRewarded, UnityVideo, UnityRewarded, Clear,
    }

    public UiText? Status;
    private IAdmobBannerView? _banner, _rectangle;
    private IFbAdView? _fbBanner, _fbRectangle;
    /// <summary>
    /// The Unity placement asked for but not yet shown, or null. There is room for one, so a newer
    /// request replaces one still waiting.
    /// </summary>
    private string? _unityWaiting;
    private int _rewards;

    protected override void Start()
    {
        // every load fills here, quickly, so each kind can be looked at
        if (AdSandbox.Current is { } ads)
        {
            // Without a sandbox this is skipped and the networks keep their own fill behaviour and
            // delay.
            foreach (SandboxNetwork n in (ReadOnlySpan<SandboxNetwork>)[ads.Admob, ads.Fb, ads.Unity])
            {
                n.ScriptAll(AdFill.Fill);
                n.Delay = 0.3f;
            }
        }
        AdNetworks.Unity?.Initialize("showroom", testMode: true);
        Say("rewards paid: 0");
    }

    protected override void Update()
    {
        for (int i = 0; i < 10; i++)
            if (Input.GetKeyDown(Key.Digit0 + i)) Put(i == 0 ? Show.Clear : (Show)(i - 1));
        // Polled each frame because the placement may become ready long after the key press. The
        // field is cleared before showing, so the next frame doesn't show the same request again.
        if (_unityWaiting is { } placement && AdNetworks.Unity is { } unity && unity.IsReady(placement))
        {
            _unityWaiting = null;
            ShowUnity(unity, placement);
        }
    }

    // its own method: the callback's captures would otherwise be allocated on every frame's call of Update
    private void ShowUnity(IUnityAdsSdk unity, string placement)
        => unity.Show(placement, r =>
        {
            // Only a rewarded video watched to its end pays; a skipped or failed one, or the plain
            // video placement, adds nothing.
            if (r == ShowResult.Finished && placement == UnityAdsSandbox.RewardedPlacement) Paid();
        });

    public void Put(Show what)
    {
        var admob = AdNetworks.Admob;
        var fb = AdNetworks.Fb;
        // Both networks must be present for any choice to act, the Unity ones and Clear included.
        if (admob is null || fb is null) return;
        switch (what)
        {
            case Show.Banners:
                // The view is created and loaded on the first request only; later ones show the
                // same view again.
                _banner ??= Loaded(admob.CreateBannerView("showroom-banner", rectangle: false, AdAnchor.Top));
                _banner.Show();
                _fbBanner ??= Loaded(fb.CreateAdView("showroom-fb-banner", 50), AdAnchor.Bottom, 320);
                _fbBanner.Show(AdAnchor.Bottom, 320);
                break;
            case Show.Rectangles:
                _rectangle ??= Loaded(admob.CreateBannerView("showroom-rectangle", rectangle: true, AdAnchor.TopRight));
                _rectangle.Show();
                _fbRectangle ??= Loaded(fb.CreateAdView("showroom-fb-rectangle", 250), AdAnchor.TopLeft, 300);
                _fbRectangle.Show(AdAnchor.TopLeft, 300);
                break;
            case Show.AdmobInterstitial:
                var inter = admob.CreateInterstitial("showroom-interstitial");
                // Handlers are attached before Load, so the ad can't finish loading unheard. It
                // then shows itself and is destroyed when closed, which is why no field holds it.
                inter.Loaded += inter.Show;
                inter.Closed += inter.Destroy;
                inter.Load();
                break;
            case Show.AdmobRewarded:
                var video = admob.CreateRewardedAd("showroom-rewarded");
                video.Loaded += video.Show;
                video.EarnedReward += Paid;
                video.Load();
                break;
            case Show.AdmobRewardedInterstitial:
                // The callback may bring no ad, in which case nothing is shown and nothing is
                // paid.
                admob.LoadRewardedInterstitial("showroom-rewarded-interstitial", (ad, _) => ad?.Show(Paid));
                break;
            case Show.FbInterstitial:
                var fbInter = fb.CreateInterstitial("showroom-fb-interstitial");
                fbInter.Loaded += fbInter.Show;
                fbInter.Closed += fbInter.Dispose;
                fbInter.Load();
                break;
            case Show.FbRewarded:
                var fbVideo = fb.CreateRewardedVideo("showroom-fb-rewarded");
                fbVideo.Loaded += fbVideo.Show;
                // one video, one payment, however many of its reward events arrive
                bool paid = false;
                fbVideo.Completed += () => { if (!paid) { paid = true; Paid(); } };
                fbVideo.Closed += fbVideo.Dispose;
                fbVideo.Load();
                break;
            case Show.UnityVideo:
                _unityWaiting = UnityAdsSandbox.VideoPlacement;
                break;
            case Show.UnityRewarded:
                _unityWaiting = UnityAdsSandbox.RewardedPlacement;
                break;
            case Show.Clear:
                // The two networks are cleared differently. Admob views are hidden and kept, so
                // the next request shows them again; Fb views are disposed, and their fields must
                // become null so that ??= builds new ones instead of reusing a disposed view.
                _banner?.Hide();
                _rectangle?.Hide();
                _fbBanner?.Dispose();
                _fbRectangle?.Dispose();
                _fbBanner = _fbRectangle = null;
                break;
        }
    }

    private static IAdmobBannerView Loaded(IAdmobBannerView view)
    {
        view.Load();
        return view;
    }

    private static IFbAdView Loaded(IFbAdView view, AdAnchor at, int width)
    {
        // Put calls Show right after this returns, which may be before the ad has arrived, so the
        // view is shown again at the same anchor and width once it loads.
        view.Loaded += () => view.Show(at, width);
        view.Load();
        return view;
    }

    private void Paid()
    {
        // The count is kept even when there is no Status text to show it.
        _rewards++;
        Say("rewards paid: " + _rewards);
    }

    private void Say(string text)
    {
        if (Status != null) Status.Text = text;
    }

    protected override void OnDestroy()
    {
        // Views exist only if they were asked for, hence the null checks. Clear has already nulled
        // the Fb fields it disposed, so those aren't disposed twice.
        _banner?.Destroy();
        _rectangle?.Destroy();
        _fbBanner?.Dispose();
        _fbRectangle?.Dispose();
    }
}
