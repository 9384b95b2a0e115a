/*
 * Builds the rifle shop: a dark little 3D stage with the rifles, and a canvas over it with the
 * card, the arrows and the buy and hunt buttons. Each skin gets a model, a text panel and a price,
 * all made switched off and in the same order, so one index picks the matching three. The
 * gun_new_selection component receives them and its methods are the buttons' handlers. It
 * therefore has to exist before the buttons, while its button, notice and loading fields are
 * filled in afterwards, before Build ends.
 */
using System.Numerics;
using Longshot.Content.Art.Rifle;
using Longshot.Game.menus;
using Longshot.Game.ui_motion;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>The rifle on a stand, one model per skin, with the skin's name, price and the buy or hunt button.</summary>
public static class GunSelectionScene
{
    /// <summary>Prices of the skins in shop order; the first one is free.</summary>
    [RunInvariant("prices table")]
    public static readonly IReadOnlyList<int> Prices = [0, 500, 1000, 1500, 2500, 5000];

    /// <summary>
    /// Read by skin index with no clamp, so there must be at least as many lines as
    /// RifleBuilder.Skins() returns; a missing one throws while the scene is built.
    /// </summary>
    [RunInvariant("texts table")]
    private static readonly IReadOnlyList<string> Lines =
    [
        "The classic hunter's stock. Warm and steady.",
        "Weatherproof and light. Never swells in the rain.",
        "Sand tones that vanish on dry ground.",
        "Leaf shadows for the deep forest.",
        "White and grey for the winter hunt.",
        "Hand-engraved gold. For the finest trophies.",
    ];

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("menu camera");
        camGo.AddComponent<Camera>(c => c.FieldOfView = 50f);
        camGo.AddComponent<SceneLighting>(l =>
        {
            l.SkyTop = new Color(0.05f, 0.08f, 0.08f);
            l.SkyHorizon = new Color(0.1f, 0.14f, 0.13f);
            l.FogDensity = 0f;
            l.FogColor = new Color(0.1f, 0.14f, 0.13f);
            l.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.7f, 0.65f));
            l.Ambient = new Color(0.5f, 0.52f, 0.55f);
        });

        var models = new GameObject("rikssha_modles");
        // The camera is left at its default place, so this offset alone sets how large and how
        // high the rifles appear.
        models.Transform.LocalPosition = new Vector3(0, 0.07f, 1.45f);
        var skins = RifleBuilder.Skins();
        // Child k of the holder is skin k. Another child put in between would shift the models
        // against the texts and prices.
        for (int k = 0; k < skins.Count; k++)
        {
            var rifle = RifleBuilder.Build(models.Transform);
            rifle.Name = "skin_" + k;
            // side on, barrel to the right, tipped a little towards the viewer
            rifle.Transform.LocalRotation = MathUtil.Euler(0, -90, -8);
            rifle.Transform.LocalPosition = new Vector3(0.05f, 0, 0);
            rifle.GetComponent<MeshRenderer>()!.Material = skins[k];
            // The model's first child has a renderer of its own, and setting the material on the
            // root does not reach it. RifleBuilder must keep a rendered part as child 0, or this
            // line throws.
            rifle.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material = skins[k];
            rifle.SetActive(false);
        }

        // No backdrop, since the rifles are drawn in the 3D scene behind the canvas and have to
        // show through.
        var canvas = MenuChrome.Canvas("Choose Your Rifle", backdrop: false);
        var c = canvas.Transform;
        var coins = MenuChrome.Coins(c);
        // under the coins, and under the loading screens that cover the screen
        AdPlacement.AdSlots.WatchVideo(c, At(1, 0, -24, 90, 230, 52));
        var card = Image(c, "card", At(0.5f, 1, 0, -110, 640, 150), PanelColor, ImageShape.RoundedRect, 20f, raycast: false);
        Ui.UiMotion.SlideIn(card, Tweenbuttons.bringToDown, seconds: 0.8f);
        var spec = Group(card.Transform, "specification", r => r.Fill());
        // The panels all fill the same card area, so two switched on at once would print over each
        // other.
        for (int k = 0; k < skins.Count; k++)
        {
            var panel = Group(spec.Transform, "skin_" + k, r => r.Fill());
            Text(panel.Transform, "name", RifleBuilder.SkinNames[k].ToUpperInvariant(), At(0.5f, 0, 0, 14, 600, 44), 34f, TextAlign.Center, Color.White, bold: true);
            Text(panel.Transform, "line", Lines[k], At(0.5f, 0, 0, 60, 600, 30), 21f, TextAlign.Center, TextSoft);
            panel.SetActive(false);
        }
        var priceParent = Group(card.Transform, "price_parent", At(0.5f, 1, 0, -12, 240, 44));
        Image(priceParent.Transform, "coin", At(0, 0.5f, 40, 0, 32, 32), Accent, ImageShape.Circle, raycast: false);
        // The prices go in a list of their own because the coin image is also a child of
        // price_parent and comes first: price k is child k + 1 there.
        var prices = new List<UiText>(skins.Count);
        for (int k = 0; k < skins.Count; k++)
        {
            // A skin beyond the table takes the last price: with six prices, k = 6 reads
            // Prices[5], which is 5000. The invariant culture keeps the number's form the same in
            // every locale.
            var p = Text(priceParent.Transform, "price_" + k, Prices[Math.Min(k, Prices.Count - 1)].ToString(System.Globalization.CultureInfo.InvariantCulture),
                At(0, 0.5f, 84, 0, 150, 44), 32f, TextAlign.Left, Accent, bold: true);
            p.GameObject.SetActive(false);
            prices.Add(p);
        }
        // Lies over the same strip of the card as price_parent, so the two are meant to take
        // turns; both are handed to the selection component.
        var owned = Image(card.Transform, "owned", At(0.5f, 1, 0, -14, 160, 40), Good, ImageShape.RoundedRect, 20f, raycast: false);
        Text(owned.Transform, "text", "OWNED", r => r.Fill(), 24f, TextAlign.Center, Color.White, bold: true);

        var guns = new GameObject(nameof(gun_new_selection)).AddComponent<gun_new_selection>(g =>
        {
            g.rikssha_modles = models;
            g.specification = spec;
            g.price = prices;
            g.price_parent = priceParent;
            g.owned = owned;
            g.coins = coins;
        });
        var left = Button(c, "left_btn", "<", At(0, 0.5f, 40, 0, 90, 90), Neutral, guns.left, 48f, ImageShape.Circle);
        var right = Button(c, "right_btn", ">", At(1, 0.5f, -40, 0, 90, 90), Neutral, guns.right, 48f, ImageShape.Circle);
        MenuChrome.BindKey(c, Platform.Input.Key.Left, left);
        MenuChrome.BindKey(c, Platform.Input.Key.Right, right);
        // BUY and HUNT have the same place and size, so only one of them should be on at a time.
        guns.buy_btn = Button(c, "buy_btn", "BUY", At(1, 1, -28, -28, 220, 64), Accent, guns.buy_).GameObject;
        // what BUY needs, or why HUNT is not there: over the button, right of the card at every width
        guns.notice = Text(c, "buy_notice", "", At(1, 1, -28, -102, 280, 32), 21f, TextAlign.Right, TextSoft, bold: true);
        guns.notice.MinPixelSize = 14f;
        // The same colour the notice is built with; the accent is the second one, for a refusal.
        guns.notice_color = TextSoft;
        guns.refused_color = Accent;
        guns.notice.GameObject.SetActive(false);
        var hunt = Button(c, "hunt_btn", "HUNT", At(1, 1, -28, -28, 220, 64), Good, guns.select_btn);
        MenuChrome.BindKey(c, Platform.Input.Key.Enter, hunt);
        // Both buttons are passed because which of the two is on depends on the skin shown.
        MenuChrome.FocusFirst(c, hunt, guns.buy_btn.GetComponent<UiButton>()!);
        guns.sel_btn = hunt.GameObject;
        MenuChrome.Back(c, guns.back_btn);
        MenuChrome.MoreGames(c, guns.open_link);
        // Both loading screens are added after the other controls, so that they cover them.
        guns.loading = MenuLoading.Build(c, "loading", SceneNames.GameplayIndex, tip: "Tip: hold your breath in the scope and squeeze, don't pull.");
        // the ground is made while the bar fills, not in the hunt's first frame
        guns.loading.AddComponent<HuntPreload>();
        // The 0 is the index of the scene to load, in the place where the screen above passes
        // GameplayIndex.
        guns.loading_back = MenuLoading.Build(c, "loading_back", 0, back: true);
    }
}
