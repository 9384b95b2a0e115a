using System.Numerics;
using Longshot.Game.menus;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// The start scene: the consent panel, then the maker's logo and the title faded in and out, a
/// second consent panel and the tap-to-play strip over them.
/// </summary>
public static class StartScene
{
    public static void Register(SceneManager scenes) => scenes.Add(SceneNames.StartIndex, SceneNames.Start, Build);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("menu camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneLighting>();
        var canvas = Canvas("start", 0);
        var root = canvas.Transform;
        Image(root, "background", r => r.Fill(), Color.Black, ImageShape.Rect, raycast: false);

        // the splash: one image widget that shows the logo, then the title, each painted at the window's size
        var logo = MenuArt.Logo(Screen.Width, Screen.Height);
        var startimage = Group(root, "startimage", r => r.Fill());
        var picture = Image(startimage.Transform, "picture", r => r.Fill(), Color.White, ImageShape.Rect, raycast: false).GetComponent<UiImage>()!;
        picture.Sprite = logo;
        picture.GameObject.AddComponent<WindowPicture>(w => w.image = picture);
        var animator = startimage.AddComponent<Animator>(a =>
        {
            a.TriggerNames = ["fadeout", "fadein"];
            // the fades are drawn by the splash's own fader, not by clips
            a.TriggerClips = [];
            a.StateClips = [];
        });
        var logoCaption = Group(startimage.Transform, "logo caption", r => r.Fill());
        // under the reticle's reach (see MenuArt.Reticle) at every shape of window, above tap to play
        Text(logoCaption.Transform, "maker", MenuChrome.StudioName.ToUpperInvariant(), At(0.5f, 0.615f, 0, 0, 900, 60), 44f, TextAlign.Center, Color.White, bold: true);
        Text(logoCaption.Transform, "maker line", "made by hand, drawn by code", At(0.5f, 0.685f, 0, 0, 900, 36), 22f, TextAlign.Center, TextSoft);
        var titleCaption = Group(startimage.Transform, "title caption", r => r.Fill());
        Image(titleCaption.Transform, "title band", At(0.5f, 0.34f, 0, 0, 1280, 190), new Color(0, 0, 0, 0.42f), ImageShape.Rect, raycast: false);
        Text(titleCaption.Transform, "title", "LONGSHOT", At(0.5f, 0.31f, 0, 0, 1100, 120), 104f, TextAlign.Center, Accent, bold: true);
        Text(titleCaption.Transform, "subtitle", "DEER  ·  DINO  ·  SAFARI", At(0.5f, 0.43f, 0, 0, 1000, 44), 30f, TextAlign.Center, Color.White, bold: true);
        titleCaption.SetActive(false);
        var cover = Image(startimage.Transform, "cover", r => r.Fill(), Color.Black, ImageShape.Rect, raycast: false).GetComponent<UiImage>()!;
        startimage.AddComponent<SplashFade>(f =>
        {
            f.animator = animator;
            f.cover = cover;
            f.image = picture;
            f.logo = logo;
            f.logoCaption = logoCaption;
            f.titleCaption = titleCaption;
        });
        startimage.SetActive(false);

        // the ad system's start-up object stays off until consent
        var addLoder = new GameObject("AddLoder", root);
        addLoder.AddComponent<Game.ads.Mainplayprefab>(m => m.xml_Readerobj = AdPlacement.AdObjects.ReaderTemplate());
        addLoder.SetActive(false);
        var nativeBan = Image(root, "NativeBan", At(0.5f, 1f, 0, -8, 728, 90), CardColor, ImageShape.RoundedRect, 10f);
        nativeBan.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Text(nativeBan.Transform, "label", "Ad", r => r.Fill(), 22f, TextAlign.Center, TextSoft);
        nativeBan.SetActive(false);

        // the device services: the reminder (the consent panel asks for it), analytics' readiness
        var services = new GameObject("device services", root);
        services.AddComponent<Game.services.MobileNotification>();
        services.AddComponent<Game.services.NotificationScript>(n => n.Notifications.Add(Game.services.MobileNotification.Text));
        services.AddComponent<Game.services.AnalyticsStartup>();
        // the first seconds of the run measure the frame rate; an object of its own, as it may stay past this scene
        new GameObject("GM_FPS_Decider").AddComponent<Game.services.GM_FPS_Decider>();

        // after the second consent: tap to play
        var tap = new GameObject("TaptoPlay", root);
        var tapScript = tap.AddComponent<TaptoPlayScript>();
        var loadingPanal = Group(root, "loadingPanal", r => r.Fill());
        // the button and its hint under it, above the room a bottom banner takes, clear of the maker's line, pulse included
        var tapArea = Group(loadingPanal.Transform, "tap_area", At(0.5f, 1f, 0, -10, 600, 120));
        var play = Button(tapArea.Transform, "play_btn", "TAP TO PLAY", At(0.5f, 0f, 0, 0, 380, 76), Good, tapScript.LoadMenuScene, 30f);
        Ui.UiMotion.Pulse(play.GameObject);
        var hint = Text(tapArea.Transform, "skip hint", "press any key", At(0.5f, 1f, 0, 0, 600, 30), 20f, TextAlign.Center, TextSoft);
        hint.MinPixelSize = 13f;
        tapArea.AddComponent<Game.ads.BottomBannerRoom>(b => b.Rect = tapArea.GetComponent<UiRect>());

        // the second consent panel
        var (privacyPanal, termsCard) = Modal(root, "privacyPanal", 760, 400, "TERMS OF PLAY", Neutral);
        Ui.UiMotion.Dialog(termsCard);
        Text(termsCard, "body", "Longshot keeps your progress, coins and settings\non this computer. By playing you accept the terms of play.",
            At(0.5f, 0.45f, 0, 0, 660, 140), 24f, TextAlign.Center, TextSoft);
        var panel = canvas.AddComponent<privacy_panel>(p =>
        {
            p.privacyPanal = privacyPanal;
            p.loadingPanal = loadingPanal;
            // the ad system starts on the ad consent alone, which the splash controller asks for
            p.AddLoder = null;
        });
        var accept = Button(termsCard, "accept_btn", "ACCEPT", At(0.5f, 1f, 0, -70, 300, 70), Good, panel.AcceptPrivacy);
        privacyPanal.SetActive(true);

        // the first consent panel, above everything
        var (privacyObj, consentCard) = Modal(root, "PrivacyObj", 820, 470, "YOUR PRIVACY", Accent);
        Ui.UiMotion.Dialog(consentCard);
        Text(consentCard, "body", "Longshot shows ads to stay free. Ad partners may use data\nfrom this computer to choose the ads you see.\nRead how in our privacy policy.",
            At(0.5f, 0.42f, 0, 0, 740, 150), 24f, TextAlign.Center, TextSoft);
        var splash = new GameObject("splash", root) { Tag = "Player" };
        var controller = splash.AddComponent<StartImagecontroller>(c =>
        {
            c.startimage = startimage;
            c.GameImg = MenuArt.Backdrop("title", snow: false, Screen.Width, Screen.Height);
            c.PrivacyObj = privacyObj;
            c.AddLoder = addLoder;
            c.NativeBan = nativeBan;
            c.privacy_link = LinkSettings.PrivacyPolicyUrl(Engine.Current.DataFolder);
        });
        Button(consentCard, "privacy_policy_btn", "PRIVACY POLICY", At(0.5f, 1f, -170, -70, 300, 66), Neutral, controller.On_PrivacyButton, 22f);
        var agree = Button(consentCard, "agree_btn", "AGREE", At(0.5f, 1f, 170, -70, 300, 66), Good, controller.On_AgreeButton);
        // nothing of the panels below shows through the first question
        privacyObj.GetComponent<UiImage>()!.Color = new Color(0, 0, 0, 0.94f);
        privacyObj.SetActive(true);

        // Enter answers the panel on top, as a click there would; a panel above blocks the ones below
        canvas.AddComponent<EnterKey>().Buttons.AddRange([agree, accept, play]);
        canvas.AddComponent<UiNavigable>().Preferred.AddRange([agree, accept, play]);
    }
}
