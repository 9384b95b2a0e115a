/*
 * Builds two overlays under the given canvas and returns their top objects, so that the caller can
 * toggle them. The scope is a mask with a reticle over it; the panel is a modal card filled with
 * sample widgets at fixed values. Nothing here updates the widgets afterwards.
 */
using Longshot.Content.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Test;

/// <summary>
/// Hidden overlays that show every kind of widget the renderer draws: P toggles a panel
/// (card, texts, button, sliders, fills, ring, sprite, stick), S a rifle scope over the view.
/// </summary>
internal static class TestSceneOverlays
{
    /// <summary>Builds both under the canvas, hidden.</summary>
    public static (GameObject Panel, GameObject Scope) Build(Transform canvas)
    {
        var scope = UiFactory.Group(canvas, "Scope", r => r.Fill());
        UiFactory.Image(scope.Transform, "mask", r => r.Square(0, 14), Color.Black, ImageShape.ScopeMask, raycast: false);
        UiFactory.Image(scope.Transform, "reticle", r => r.At(0.5f, 0.5f, 0, 0, 660, 660), new Color(0.05f, 0.05f, 0.05f, 0.95f), ImageShape.Reticle, raycast: false);
        // Only the scope is switched off here; the panel's starting state is the one Modal leaves
        // it in.
        scope.SetActive(false);

        var (panel, card) = UiFactory.Modal(canvas, "Panel", 640, 420, "Test Panel", UiFactory.Accent);
        UiFactory.Text(card, "body", "Every widget the renderer draws, in one card: a longer line of text wraps inside its box.",
            UiFactory.At(0.5f, 0, 0, 96, 560, 70), 22f, TextAlign.Top, UiFactory.TextSoft);
        // Closes the panel by its active flag, the same flag the P key flips, so the next P opens
        // it again.
        UiFactory.Button(card, "ok_btn", "OK", UiFactory.At(0.5f, 1, 0, -28, 220, 64), UiFactory.Good, () => panel.SetActive(false));
        UiFactory.Slider(card, "volume", UiFactory.At(0, 0, 40, 190, 300, 28), 0, 1, 0.6f);
        UiFactory.Slider(card, "zoom", UiFactory.At(1, 0, -40, 180, 28, 150), 0, 1, 0.3f, vertical: true);
        var pie = UiFactory.Image(card, "pie", UiFactory.At(0, 0, 60, 230, 90, 90), UiFactory.Bad, ImageShape.Circle, raycast: false).GetComponent<UiImage>()!;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.7f;
        UiFactory.Image(card, "ring", UiFactory.At(0, 0, 180, 230, 90, 90), UiFactory.Accent, ImageShape.Ring, raycast: false);
        UiFactory.Image(card, "cross", UiFactory.At(0, 0, 300, 240, 70, 70), Color.White, ImageShape.Crosshair, raycast: false);
        var bar = UiFactory.Image(card, "bar", UiFactory.At(0, 0, 390, 264, 160, 22), UiFactory.Good, ImageShape.RoundedRect, 11f, raycast: false).GetComponent<UiImage>()!;
        bar.FillMethod = FillMethod.Horizontal;
        // Part-filled on purpose, so that a wrong fill shows: 0.45 of the 160-wide bar is 72
        // units. The pie and the sprite do the same for the radial and vertical fills.
        bar.FillAmount = 0.45f;
        var sprite = UiFactory.Image(card, "sprite", UiFactory.At(0, 0, 40, 320, 64, 64), Color.White, ImageShape.Rect, raycast: false).GetComponent<UiImage>()!;
        sprite.Sprite = TestScene.Planks();
        sprite.FillMethod = FillMethod.Vertical;
        sprite.FillAmount = 0.8f;
        var stick = UiFactory.Group(canvas, "stick", UiFactory.At(0, 1, 50, -60, 180, 180));
        // Moved from the canvas to the panel, so that it appears and disappears with it. Its
        // parent is the panel, not the card, so it can sit in the corner.
        stick.Transform.SetParent(panel.Transform, false);
        // Sets a fixed deflection so the knob is drawn off centre.
        stick.AddComponent<UiJoystick>().Set(new System.Numerics.Vector2(0.6f, 0.3f));
        return (panel, scope);
    }
}
