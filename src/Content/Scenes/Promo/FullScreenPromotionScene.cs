using Longshot.Game.menus;
using Longshot.Game.promo;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Promo;

/// <summary>
/// "FullScrenInstertitial", laid over the current scene for the house promotion: a dark layer
/// over the whole window that takes every click, the picture in the middle and a close button.
/// </summary>
public static class FullScreenPromotionScene
{
    /// <summary>Above every screen's own canvas.</summary>
    public const int SortOrder = 50;

    public static void Register(SceneManager scenes)
        => scenes.Add(SceneNames.FullScreenPromotionIndex, SceneNames.FullScreenPromotion, Build);

    public static void Build(Scene scene)
    {
        var canvas = Canvas("promotion canvas", SortOrder);
        var root = canvas.Transform;
        Image(root, "promo_backdrop", r => r.Fill(), new Color(0.02f, 0.03f, 0.03f, 0.92f), ImageShape.Rect);
        var picture = Image(root, "promo_image", At(0.5f, 0.5f, 0, 24, 1080, 560), Color.White, ImageShape.Rect);
        var controller = canvas.AddComponent<FullScreen_IntersController>(c =>
        {
            c.image = picture.GetComponent<UiImage>();
            c.room = new System.Numerics.Vector2(1080, 560);
        });
        picture.AddComponent<UiButton>().AddListener(controller.on_ClickAdButton);
        var tag = Image(root, "promo_tag", At(0, 0, 60, 30, 200, 44), Accent, ImageShape.RoundedRect, 8f, raycast: false);
        Text(tag.Transform, "label", "MORE FROM US", r => r.Fill(), 20f, TextAlign.Center, Color.Hex("#1A1A1A"), bold: true);
        var close = Button(root, "promo_close_btn", "CLOSE", At(1, 0, -60, 28, 160, 50), new Color(0, 0, 0, 0.75f), controller.on_CloseButton, 22f);
        canvas.AddComponent<UiNavigable>().Preferred.Add(close);
    }
}
