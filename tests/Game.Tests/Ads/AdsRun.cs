using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk.Ads;

namespace Longshot.Game.Tests.Ads;

/// <summary>
/// A run with the ads caller object in the window build: every network scripted to fail unless a
/// case fills it, loads done at the next frame, unit ids set, and the rewards it paid counted.
/// </summary>
internal sealed class AdsRun : IDisposable
{
    public const float Step = TestRun.Step;

    public AdsRun(bool window = true)
    {
        Engine = TestRun.Start();
        Application.IsWindowBuild = window;
        Sandbox = Engine.Require<AdSandbox>();
        Sandbox.Admob.Scripted(AdFill.Fail);
        Sandbox.Fb.Scripted(AdFill.Fail);
        Sandbox.Unity.Scripted(AdFill.Fail);
        AdIDs.Admobbanner = "admob-banner";
        AdIDs.AdmobRec = "admob-rectangle";
        AdIDs.AdmobInter = "admob-interstitial";
        AdIDs.AdmobInterReward = "admob-rewarded-interstitial";
        AdIDs.AdmobVideo = "admob-video";
        AdIDs.UnityId = "unity-game";
        AdIDs.FB_InterId = "fb-interstitial";
        AdIDs.FB_2InterId = "fb-interstitial-2";
        AdIDs.FB_3InterId = "fb-interstitial-3";
        AdIDs.FB_VideoId = "fb-video";
        AdIDs.FB_BannerId = "fb-banner";
        AdIDs.FB_2BannerId = "fb-banner-2";
        AdIDs.FB_3BannerId = "fb-banner-3";
        MainAdsManagerController.videocomplete += (_, _) => Rewards++;
    }

    public Engine Engine { get; }
    public AdSandbox Sandbox { get; }
    public AdmobSandbox Admob => Sandbox.Admob;
    public FbSandbox Fb => Sandbox.Fb;
    public UnityAdsSandbox Unity => Sandbox.Unity;
    public GameObject? Caller { get; private set; }

    /// <summary>Rewards paid through the waterfall's reward event.</summary>
    public int Rewards { get; private set; }

    public MainAdsManagerController Manager => MainAdsManagerController.instance!;
    public Adscaller Admobs => Adscaller.instance!;

    /// <summary>The ads caller object with its five components, started, its first loads done.</summary>
    public AdsRun WithCaller()
    {
        var caller = new GameObject("ads caller");
        caller.AddComponent<MainAdsManagerController>();
        caller.AddComponent<FB_BannerEventHandler>();
        caller.AddComponent<FBEventHandler>();
        caller.AddComponent<UnityAdsEventHandler>();
        caller.AddComponent<Adscaller>();
        Caller = caller;
        Frames(2);
        return this;
    }

    public static void Order(int moment, string names) => ReaderXMLController.add_adorderHandler(moment, names);

    /// <summary>The house promotion can stand in: the game file came, an image is cached, its scene is in the build.</summary>
    public void HouseImagesReady()
    {
        AdIDs.is_ParsingDone = true;
        AdIDs.fullinters_firstload = true;
        Engine.Scenes.Add(6, SceneNames.FullScreenPromotion, _ => { });
    }

    public bool HouseShown => Engine.Scenes.GetSceneByName(SceneNames.FullScreenPromotion) != null;

    /// <summary>"network kind" of the full-window ad on top, or null.</summary>
    public string? OnTop => Sandbox.FullWindow is { } s ? s.Network + " " + s.Kind : null;

    public void Frames(int n = 1) => Engine.Frames(n, Step);

    public bool Logged(string line) => Engine.Log.Contains(line);

    public void Dispose() => Engine.Dispose();
}
