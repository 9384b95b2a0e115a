using Longshot.Content.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.AdShowroom;

/// <summary>
/// The ad showroom (<c>--scene ads</c>): a button and a key for each kind of test ad of the
/// three sandbox networks, so each can be looked at in the window. Every load fills here.
/// </summary>
public static class AdsShowroomScene
{
    public const int BuildIndex = 21;
    public const string Name = "ads";

    /// <summary>The buttons, top to bottom, with the key that does the same.</summary>
    [RunInvariant("the showroom's buttons")]
    public static readonly (string Name, string Label, AdsShowroom.Show What)[] Buttons =
    [
        ("Banners", "1  banners", AdsShowroom.Show.Banners),
        ("Rectangles", "2  rectangles", AdsShowroom.Show.Rectangles),
        ("AdmobInterstitial", "3  admob interstitial", AdsShowroom.Show.AdmobInterstitial),
        ("AdmobRewarded", "4  admob rewarded", AdsShowroom.Show.AdmobRewarded),
        ("AdmobRewardedInterstitial", "5  admob rewarded interstitial", AdsShowroom.Show.AdmobRewardedInterstitial),
        ("FbInterstitial", "6  fb interstitial", AdsShowroom.Show.FbInterstitial),
        ("FbRewarded", "7  fb rewarded", AdsShowroom.Show.FbRewarded),
        ("UnityVideo", "8  unity video", AdsShowroom.Show.UnityVideo),
        ("UnityRewarded", "9  unity rewarded", AdsShowroom.Show.UnityRewarded),
        ("Clear", "0  clear the strips", AdsShowroom.Show.Clear),
    ];

    public static void Build(Scene scene)
    {
        _ = scene;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var canvas = UiFactory.Canvas("Canvas", 0);
        UiFactory.Image(canvas.Transform, "Backdrop", r => r.Fill(), Color.Hex("#22302C"), ImageShape.Rect, raycast: false);
        UiFactory.Text(canvas.Transform, "Title", "Ad showroom", r => r.At(0.5f, 0f, 0, 62, 420, 44), size: 34f, bold: true, color: UiFactory.Accent);
        var status = UiFactory.Text(canvas.Transform, "Status", "", r => r.At(0.5f, 1f, 0, -64, 420, 28), size: 20f, color: UiFactory.TextSoft);
        var showroom = new GameObject("Showroom").AddComponent<AdsShowroom>(s => s.Status = status);
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (name, label, what) = Buttons[i];
            UiFactory.Button(canvas.Transform, name, label, r => r.At(0.5f, 0.5f, 0, (i - (Buttons.Length - 1) * 0.5f) * 38f + 14f, 250, 32),
                UiFactory.Neutral, () => showroom.Put(what), textSize: 15f);
        }
    }
}
