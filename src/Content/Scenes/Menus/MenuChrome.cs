using System.Numerics;
using Longshot.Game.gameplay.HudControls;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>What every selection screen has: a canvas over a backdrop, a title band, the coin balance and a back button on Escape.</summary>
public static class MenuChrome
{
    public static readonly Color Backdrop = new(0.06f, 0.09f, 0.08f, 1f);
    public static readonly Color Jungle = Color.Hex("#3E8E4E");
    public static readonly Color Snow = Color.Hex("#5C8FB8");
    public static readonly Color Dino = Color.Hex("#8E5B3E");
    public static readonly Color Free = Color.Hex("#7A5FA8");

    /// <summary>A camera and light for screens with nothing 3D; <paramref name="backdrop"/> false leaves the view to show through.</summary>
    public static GameObject Screen(string title, bool backdrop = true)
    {
        var cam = new GameObject("menu camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<SceneLighting>();
        return Canvas(title, backdrop);
    }

    public static GameObject Canvas(string title, bool backdrop)
    {
        var canvas = Ui.UiFactory.Canvas("menu", 0);
        // the keyboard and the pad walk the whole screen
        canvas.AddComponent<UiNavigable>();
        if (backdrop)
        {
            Image(canvas.Transform, "background", r => r.Fill(), Backdrop, ImageShape.Rect, raycast: false);
            // two soft bands give the flat backdrop some depth
            Image(canvas.Transform, "band_low", r => { r.AnchorMin = new Vector2(0, 0.62f); r.AnchorMax = Vector2.One; r.Position = Vector2.Zero; r.Size = Vector2.Zero; },
                new Color(0.09f, 0.14f, 0.11f, 1f), ImageShape.Rect, raycast: false);
            Image(canvas.Transform, "band_ground", r => { r.AnchorMin = new Vector2(0, 0.82f); r.AnchorMax = Vector2.One; r.Position = Vector2.Zero; r.Size = Vector2.Zero; },
                new Color(0.11f, 0.17f, 0.12f, 1f), ImageShape.Rect, raycast: false);
        }
        Image(canvas.Transform, "title_band", r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.Position = Vector2.Zero; r.Size = new Vector2(0, 96); },
            PanelColor, ImageShape.Rect, raycast: false);
        var titleText = Text(canvas.Transform, "title", title, At(0.5f, 0, 0, 18, 900, 60), 50f, TextAlign.Center, Accent, bold: true);
        // a banner at the top may take the title's middle
        canvas.AddComponent<Game.ads.TopBannerRoom>(r => r.Title = titleText);
        return canvas;
    }

    /// <summary>The coin balance in the top right corner; the screen's component writes the number.</summary>
    public static UiText Coins(Transform canvas)
    {
        var box = Image(canvas, "coins_box", At(1, 0, -24, 20, 210, 56), CardColor, ImageShape.RoundedRect, 28f, raycast: false);
        Image(box.Transform, "coin", At(0, 0.5f, 14, 0, 34, 34), Accent, ImageShape.Circle, raycast: false);
        Image(box.Transform, "coin_inner", At(0, 0.5f, 21, 0, 20, 20), Color.Hex("#C98423"), ImageShape.Circle, raycast: false);
        return Text(box.Transform, "coins", " 0", r => r.At(0, 0.5f, 56, 0, 140, 50), 30f, TextAlign.Left, Color.White, bold: true);
    }

    /// <summary>Widgets that take the keyboard's and the pad's focus first on this screen, in order.</summary>
    public static void FocusFirst(Transform canvas, params Component[] widgets)
        => canvas.GameObject.GetComponent<UiNavigable>()!.Preferred.AddRange(widgets);

    /// <summary>The back button in the bottom left corner, also on Escape.</summary>
    public static UiButton Back(Transform canvas, Action onClick)
    {
        var b = Button(canvas, "back_btn", "BACK", At(0, 1, 28, -28, 180, 64), Neutral, onClick, 26f);
        BindKey(canvas, Key.Escape, b);
        return b;
    }

    /// <summary>The store page of our games that the selection screens' MORE GAMES button hands to the screen's link operation.</summary>
    public static string MoreGamesLink => Game.ads.StoreLinks.MoreApps(StudioName);

    public const string StudioName = "Longshot Studio";

    /// <summary>MORE GAMES beside the back button, left of where a bottom banner goes at every window size.</summary>
    public static UiButton MoreGames(Transform canvas, Action<string> openLink)
        => Button(canvas, "more_games_btn", "MORE GAMES", At(0, 1, 220, -28, 150, 64), Neutral, () => openLink(MoreGamesLink), 18f);

    /// <summary>A key that acts as a click on the button (blocked as a click would be).</summary>
    public static void BindKey(Transform canvas, Key key, UiButton button)
    {
        var keys = canvas.GameObject.GetComponent<HudKeys>() ?? canvas.GameObject.AddComponent<HudKeys>(k => { k.DebugKill = k.DebugLose = k.DebugKillAimed = Key.None; });
        keys.Bindings.Add(new HudKeys.Binding { Key = key, Button = button });
    }

    /// <summary>A big card button: a coloured block with a label and a line under it.</summary>
    public static UiButton Card(Transform parent, string name, string label, string line, Action<UiRect> layout, Color color, Action onClick, float size = 38f)
    {
        var b = Button(parent, name, "", layout, color, onClick);
        Text(b.GameObject.Transform, "label", label, At(0.5f, 0.5f, 0, -18, 300, 50), size, TextAlign.Center, Color.White, bold: true);
        Text(b.GameObject.Transform, "line", line, At(0.5f, 0.5f, 0, 30, 250, 60), 20f, TextAlign.Center, new Color(1, 1, 1, 0.85f));
        return b;
    }
}
