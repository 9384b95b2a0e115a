/*
 * Builds a full-screen cover with a progress bar and returns it switched off, so a caller can keep
 * it ready and activate it when a scene change starts. The layer carries two components: loading_,
 * which holds the bar's widgets, and ads_or_panels, which holds the scene index and a reference to
 * loading_.
 */
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>The menus' loading screen: a covering layer with the bar and its percentage, hidden until a button shows it.</summary>
public static class MenuLoading
{
    /// <summary>
    /// sceneIndex and back are only passed on to ads_or_panels. Later siblings lie over earlier
    /// ones, so call this after the rest of the canvas is built.
    /// </summary>
    public static GameObject Build(Transform parent, string name, int sceneIndex, bool back = false, string tip = "Tip: a still animal is an easy shot; a running one, lead it.")
    {
        var layer = Image(parent, name, r => r.Fill(), new Color(0.04f, 0.05f, 0.05f, 1f), ImageShape.Rect);
        Text(layer.Transform, "title", "LONGSHOT", At(0.5f, 0.4f, 0, 0, 800, 90), 72f, TextAlign.Center, Accent, bold: true);
        Text(layer.Transform, "tip", tip, At(0.5f, 0.52f, 0, 0, 1000, 40), 24f, TextAlign.Center, TextSoft);
        var track = Image(layer.Transform, "track", At(0.5f, 0.68f, 0, 0, 620, 22), new Color(1, 1, 1, 0.12f), ImageShape.RoundedRect, 11f, raycast: false);
        var fill = Image(track.Transform, "filler", r => r.Fill(), Accent, ImageShape.RoundedRect, 11f, raycast: false).GetComponent<UiImage>()!;
        fill.FillMethod = FillMethod.Horizontal;
        // An empty bar matches the "0%" that the text starts with.
        fill.FillAmount = 0;
        var pct = Text(layer.Transform, "numbers", "0%", At(0.5f, 0.74f, 0, 0, 200, 36), 26f, TextAlign.Center, Color.White, bold: true);
        Text(layer.Transform, "loading_label", "LOADING", At(0.5f, 0.63f, 0, 0, 400, 30), 20f, TextAlign.Center, TextSoft);
        var bar = layer.AddComponent<loading_>(b =>
        {
            b.filler = fill;
            b.numbers = pct;
            b.value = 1f;
        });
        // Added after loading_ because its bar field takes that component.
        layer.AddComponent<ads_or_panels>(a =>
        {
            a.scene_index = sceneIndex;
            a.back_btn = back;
            a.time_to_load = 2f;
            a.bar = bar;
        });
        layer.SetActive(false);
        return layer;
    }
}
