/*
 * Paints the UI for one frame through raylib calls, so Draw has to run inside a begun drawing
 * frame. Draw walks the widgets in the UI system's order and hands each component on a widget to
 * its own painter, with the GUI labels slotted in at one point of that walk and the focus ring
 * last. Sizes reach the painters in window pixels, with the widget's scale passed along where a
 * line width, corner or font size depends on it. Draw stores the window's rectangle in _screen
 * before anything is painted, because the scope mask paints beyond its own widget. Text lines come
 * from the shared layouts object, whose frame is closed once the last text is drawn.
 */
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.UI;
using Raylib_cs;
using EColor = Longshot.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Longshot.Desktop.Ui;

/// <summary>
/// Draws the laid-out UI over the 3D view, back to front: images in all their shapes and fills,
/// sliders, the movement stick and texts.
/// </summary>
public sealed unsafe class UiPainter
{
    private const float LineHeight = 1.18f;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly TextLayouts _texts = new();
    private RectF _screen;

    public UiPainter(FontSet fonts, SceneRenderer scene)
    {
        _fonts = fonts;
        _scene = scene;
    }

    /// <summary>Draws the widgets back to front and the GUI labels at the place a widget marks for them, else first.</summary>
    public void Draw(UiSystem? ui, GuiPainter labels, GuiLayer? gui, int width, int height)
    {
        _screen = new RectF(0, 0, width, height);
        if (ui is null)
        {
            labels.Draw(gui);
            return;
        }
        var order = ui.DrawOrder;
        // A negative slot puts the labels under all widgets, and one past the end is pulled back
        // to the count: with 5 widgets, slot 9 becomes 5, which the loop never reaches and the
        // check after it catches. The labels are so drawn exactly once.
        int slot = ui.GuiSlot < 0 ? 0 : Math.Min(ui.GuiSlot, order.Count);
        for (int i = 0; i < order.Count; i++)
        {
            // Tested before the widget is checked for life and activity, so a hidden widget at the
            // slot still lets the labels through.
            if (i == slot) labels.Draw(gui);
            var r = order[i];
            if (!Objects.IsAlive(r) || !r.IsActiveAndEnabled) continue;
            var go = r.GameObject;
            var rect = r.ScreenRect;
            var img = go.GetComponent<UiImage>();
            // Components of one object stack in the order of these blocks: the image lies at the
            // bottom and the text on top.
            if (img is { IsActiveAndEnabled: true }) DrawImage(img, rect, r.Scale, go.GetComponent<UiButton>());
            var slider = go.GetComponent<UiSlider>();
            if (slider is { IsActiveAndEnabled: true }) DrawSlider(slider, rect);
            var stick = go.GetComponent<UiJoystick>();
            if (stick is { IsActiveAndEnabled: true }) DrawStick(stick, rect);
            var map = go.GetComponent<MiniMapView>();
            if (map is { IsActiveAndEnabled: true }) MiniMapPainter.Draw(map, rect, r.Scale);
            var text = go.GetComponent<UiText>();
            if (text is { IsActiveAndEnabled: true }) DrawText(text, rect, r.Scale);
        }
        if (slot >= order.Count) labels.Draw(gui);
        // Drawn after the whole walk so no later widget covers the ring; a focused widget without
        // an active UiRect gets none.
        if (ui.Focus.Focused is { } focused && focused.GetComponent<UiRect>() is { IsActiveAndEnabled: true } fr) DrawFocus(focused, fr.ScreenRect, fr.Scale);
        _texts.EndFrame();
    }

    /// <summary>The keyboard's focus: a white ring with a dark edge around the widget, readable on snow and on the dark menus alike.</summary>
    private static void DrawFocus(Component focused, RectF rect, float scale)
    {
        float gap = 6f * scale, thick = MathF.Max(2f, 4f * scale);
        var ring = new RectF(rect.X - gap, rect.Y - gap, rect.W + 2 * gap, rect.H + 2 * gap);
        float shortSide = MathF.Min(ring.W, ring.H);
        if (shortSide <= 0) return;
        bool round = focused.GetComponent<UiImage>() is { Shape: ImageShape.Circle };
        // Raylib takes roundness as a share of half the short side, so a 16 pixel corner at scale
        // 1 on a ring 64 high is 0.5. The clamp holds small rings at fully round.
        float roundness = round ? 1f : Math.Clamp(2f * 16f * scale / shortSide, 0f, 1f);
        var edge = new RectF(ring.X - thick * 0.5f, ring.Y - thick * 0.5f, ring.W + thick, ring.H + thick);
        // The dark line goes first and is twice as thick, so the white one drawn over it leaves
        // dark showing beside it.
        Raylib.DrawRectangleRoundedLinesEx(Rec(edge), roundness, 12, thick * 2f, new RColor((byte)10, (byte)12, (byte)14, (byte)200));
        Raylib.DrawRectangleRoundedLinesEx(Rec(ring), roundness, 12, thick, new RColor((byte)255, (byte)255, (byte)255, (byte)255));
    }

    // ---- images ---------------------------------------------------------------------------

    private void DrawImage(UiImage img, RectF rect, float scale, UiButton? button)
    {
        var color = button != null ? img.Color * button.Tint : img.Color;
        if (color.A <= 0.002f || rect.W <= 0 || rect.H <= 0) return;
        // A fill that is not finite counts as empty. Math.Clamp would hand NaN through, and NaN
        // would then slip past the test below.
        float fill = img.FillMethod == FillMethod.None ? 1f : Math.Clamp(float.IsFinite(img.FillAmount) ? img.FillAmount : 0f, 0f, 1f);
        if (fill <= 0f) return;
        var c = SkyPainter.ToBytes(color);
        // A full radial fill is not treated as radial, so it takes the same path as the whole
        // shape.
        bool radial = img.FillMethod == FillMethod.Radial360 && fill < 1f;
        if (img.Sprite != null)
        {
            // Leaves before the linear cut below, because DrawSprite cuts the rectangle itself,
            // together with the texture; cutting twice at 0.5 would leave a quarter.
            DrawSprite(img, rect, fill, c);
            return;
        }
        // Comes before the centre and radius, which are taken from what is left: a 100 by 100
        // circle at half horizontal fill gets radius 25 in the left half.
        if (!radial && fill < 1f) rect = Cut(rect, img.FillMethod, fill);
        var centre = rect.Center;
        float radius = MathF.Min(rect.W, rect.H) * 0.5f;
        // Raylib's angles are in degrees, from three o'clock and clockwise on screen, so -90 is
        // twelve o'clock. FillStart 90 with a fill of 0.25 runs from 0 to 90, three o'clock to
        // six.
        float start = -90f + (float.IsFinite(img.FillStart) ? img.FillStart : 0f);
        float end = start + 360f * fill;
        switch (img.Shape)
        {
            case ImageShape.Circle:
                if (radial) Raylib.DrawCircleSector(centre, radius, start, end, Segments(radius), c);
                else Raylib.DrawCircleV(centre, radius, c);
                break;
            case ImageShape.Ring:
                // The band is 14 percent of the radius but at least 2 pixels: radius 50 gives an
                // inner radius of 43. Below radius 2 this turns negative, hence the floor of zero
                // in the call.
                float inner = radius - MathF.Max(2f, radius * 0.14f);
                Raylib.DrawRing(centre, MathF.Max(0, inner), radius, radial ? start : 0f, radial ? end : 360f, Segments(radius), c);
                break;
            case ImageShape.ScopeMask:
                DrawScopeMask(rect, _screen, c);
                break;
            case ImageShape.Crosshair:
                DrawCrosshair(rect, scale, c);
                break;
            case ImageShape.Reticle:
                DrawReticle(rect, scale, c);
                break;
            default:
                if (radial) DrawRadialRect(rect, fill, c);
                else if (img.Shape == ImageShape.RoundedRect) Rounded(rect, img.CornerRadius * scale, c);
                else Raylib.DrawRectangleRec(Rec(rect), c);
                break;
        }
    }

    private void DrawSprite(UiImage img, RectF rect, float fill, RColor c)
    {
        var tex = _scene.Gpu.Texture(img.Sprite!).Texture;
        // Raylib's id 0 means no texture, so there is nothing to draw.
        if (tex.Id == 0) return;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (fill < 1f && img.FillMethod == FillMethod.Horizontal)
        {
            // Texture and target shrink by the same share, so the picture is uncovered, not
            // squeezed: at 0.25 a 200 pixel wide texture shows its left 50.
            src.Width *= fill;
            rect = rect with { W = rect.W * fill };
        }
        else if (fill < 1f && img.FillMethod == FillMethod.Vertical)
        {
            // Must come before the height shrinks, since it needs the full height: 100 high at 0.3
            // starts at 70 and keeps the bottom 30.
            src.Y = src.Height * (1 - fill);
            src.Height *= fill;
            rect = rect with { Y = rect.Y + rect.H * (1 - fill), H = rect.H * fill };
        }
        Raylib.DrawTexturePro(tex, src, Rec(rect), Vector2.Zero, 0f, c);
    }

    /// <summary>The part of a rectangle a linear fill shows: from the left, or from the bottom.</summary>
    private static RectF Cut(RectF r, FillMethod method, float fill) => method switch
    {
        FillMethod.Horizontal => r with { W = r.W * fill },
        FillMethod.Vertical => r with { Y = r.Y + r.H * (1 - fill), H = r.H * fill },
        _ => r,
    };

    /// <summary>A pie of the rectangle, clockwise from twelve o'clock.</summary>
    private static void DrawRadialRect(RectF rect, float fill, RColor c)
    {
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.W), (int)MathF.Ceiling(rect.H));
        // Half the diagonal plus a pixel, so the pie reaches past the corners and the scissor
        // trims it to the rectangle: 60 by 80 gives 51.
        float radius = MathF.Sqrt(rect.W * rect.W + rect.H * rect.H) * 0.5f + 1f;
        Raylib.DrawCircleSector(rect.Center, radius, -90f, -90f + 360f * fill, 64, c);
        Raylib.EndScissorMode();
    }

    /// <summary>The tube fills the mask's square; the whole window outside it is dark.</summary>
    private static void DrawScopeMask(RectF rect, RectF screen, RColor c)
    {
        var centre = rect.Center;
        float hole = MathF.Min(rect.W, rect.H) * 0.5f;
        float left = centre.X - hole, right = centre.X + hole, top = centre.Y - hole, bottom = centre.Y + hole;
        float sx1 = screen.X + screen.W, sy1 = screen.Y + screen.H;
        // The side bars take the full height and the other two only the hole's width, so the four
        // do not overlap and a translucent colour stays even across them. In a 1280 by 720 window
        // with a centred 720 square, the side bars are 280 wide and the others have no height. The
        // floors at zero cover a hole that reaches past the window.
        Raylib.DrawRectangleRec(new Rectangle(screen.X, screen.Y, MathF.Max(0, left - screen.X), screen.H), c);
        Raylib.DrawRectangleRec(new Rectangle(right, screen.Y, MathF.Max(0, sx1 - right), screen.H), c);
        Raylib.DrawRectangleRec(new Rectangle(left, screen.Y, hole * 2, MathF.Max(0, top - screen.Y)), c);
        Raylib.DrawRectangleRec(new Rectangle(left, bottom, hole * 2, MathF.Max(0, sy1 - bottom)), c);
        // the corners of the square round the hole
        Raylib.DrawRing(centre, hole - 0.5f, hole * 1.45f, 0f, 360f, 128, c);
        // a soft dark rim inside the tube
        var rim = new RColor((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.45f));
        // The two rims overlap in the outer 2.5 percent, so the dark deepens towards the edge:
        // with an opaque mask 0.45 and 0.8 together cover about 0.89.
        Raylib.DrawRing(centre, hole * 0.9f, hole, 0f, 360f, 128, rim);
        Raylib.DrawRing(centre, hole * 0.975f, hole, 0f, 360f, 128, new RColor((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.8f)));
    }

    /// <summary>Thin lines with a gap, each on a dark outline so the cross reads on snow as on the jungle.</summary>
    private static void DrawCrosshair(RectF rect, float scale, RColor c)
    {
        var m = rect.Center;
        float t = MathF.Max(1.5f, 2f * scale);
        float o = MathF.Max(1f, 1.2f * scale);
        float gap = MathF.Min(rect.W, rect.H) * 0.18f;
        var dark = new RColor((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.7f));
        // The first pass lays every outline, grown by o on each side, and the second the coloured
        // parts, so no outline lands on a part already coloured.
        for (int pass = 0; pass < 2; pass++)
        {
            float e = pass == 0 ? o : 0f;
            var col = pass == 0 ? dark : c;
            // The arms run from the rectangle's edge to the gap: in a 100 pixel square the gap is
            // 18, which leaves each arm 32 long.
            Line(rect.X - e, m.Y - t / 2 - e, m.X - gap - rect.X + 2 * e, t + 2 * e, col);
            Line(m.X + gap - e, m.Y - t / 2 - e, rect.X + rect.W - m.X - gap + 2 * e, t + 2 * e, col);
            Line(m.X - t / 2 - e, rect.Y - e, t + 2 * e, m.Y - gap - rect.Y + 2 * e, col);
            Line(m.X - t / 2 - e, m.Y + gap - e, t + 2 * e, rect.Y + rect.H - m.Y - gap + 2 * e, col);
            Raylib.DrawCircleV(m, t * 0.6f + e, col);
        }
    }

    /// <summary>A duplex reticle: a fine cross, heavy posts from the edge inwards, and range marks below the centre.</summary>
    private static void DrawReticle(RectF rect, float scale, RColor c)
    {
        var m = rect.Center;
        float half = MathF.Min(rect.W, rect.H) * 0.5f;
        float fine = MathF.Max(1f, 1.3f * scale);
        float heavy = MathF.Max(3f, 6f * scale);
        // The heavy posts stop here: with a half size of 100 they cover 100 down to 45 pixels from
        // the centre, and only the fine cross goes on inwards.
        float inner = half * 0.45f;
        Line(m.X - half, m.Y - fine / 2, half * 2, fine, c);
        Line(m.X - fine / 2, m.Y - half, fine, half * 2, c);
        Line(m.X - half, m.Y - heavy / 2, half - inner, heavy, c);
        Line(m.X + inner, m.Y - heavy / 2, half - inner, heavy, c);
        Line(m.X - heavy / 2, m.Y + inner, heavy, half - inner, c);
        Line(m.X - heavy / 2, m.Y - half, heavy, half - inner, c);
        for (int i = 1; i <= 3; i++)
        {
            // Marks sit at quarters of the inner part and narrow downwards: for a half size of
            // 100, at 11.25, 22.5 and 33.75 below the centre with half widths 7, 5 and 3, all
            // clear of the post that begins at 45.
            float y = m.Y + inner * (0.25f * i);
            float w = half * (0.09f - 0.02f * i);
            Line(m.X - w, y - fine / 2, w * 2, fine, c);
        }
        Raylib.DrawRingLines(m, half * 0.06f, half * 0.06f, 0f, 360f, 24, c);
    }

    private static void Line(float x, float y, float w, float h, RColor c)
    {
        if (w > 0 && h > 0) Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), c);
    }

    private static void Rounded(RectF r, float radius, RColor c)
    {
        float shortSide = MathF.Min(r.W, r.H);
        if (shortSide <= 0) return;
        // Turns a pixel radius into raylib's share of half the short side: 10 on a side of 40 is
        // 0.5. A radius beyond half the side is held at 1, which gives round ends.
        float roundness = Math.Clamp(radius * 2f / shortSide, 0f, 1f);
        if (roundness <= 0.001f) Raylib.DrawRectangleRec(Rec(r), c);
        else Raylib.DrawRectangleRounded(Rec(r), roundness, 8, c);
    }

    /// <summary>
    /// Curve steps grow with size within bounds: radius 50 gives 30, anything under about 27 gives
    /// 16, and 160 or more gives 96.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 16, 96);
    private static Rectangle Rec(RectF r) => new(r.X, r.Y, r.W, r.H);

    private static RColor Fade(EColor c, bool enabled) => SkyPainter.ToBytes(enabled ? c : c.WithAlpha(c.A * 0.5f));

    // ---- controls -------------------------------------------------------------------------

    private static void DrawSlider(UiSlider s, RectF rect)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        float n = Math.Clamp(s.Normalized, 0f, 1f);
        bool on = s.Interactable;
        if (!s.Vertical)
        {
            float th = rect.H * 0.4f;
            var track = new RectF(rect.X, rect.Center.Y - th / 2, rect.W, th);
            Rounded(track, th / 2, Fade(s.TrackColor, on));
            if (n > 0) Rounded(track with { W = rect.W * n }, th / 2, Fade(s.FillColor, on));
            // The handle's centre travels the full width, so at either end half of the handle lies
            // outside the rectangle.
            Raylib.DrawCircleV(new Vector2(rect.X + rect.W * n, rect.Center.Y), rect.H * 0.5f, Fade(s.HandleColor, on));
        }
        else
        {
            float tw = rect.W * 0.4f;
            var track = new RectF(rect.Center.X - tw / 2, rect.Y, tw, rect.H);
            Rounded(track, tw / 2, Fade(s.TrackColor, on));
            // Screen y grows downwards, so the fill is measured up from the bottom: 0.25 of a 200
            // high slider starts 150 down and is 50 high.
            if (n > 0) Rounded(track with { Y = rect.Y + rect.H * (1 - n), H = rect.H * n }, tw / 2, Fade(s.FillColor, on));
            Raylib.DrawCircleV(new Vector2(rect.Center.X, rect.Y + rect.H * (1 - n)), rect.W * 0.5f, Fade(s.HandleColor, on));
        }
    }

    private static void DrawStick(UiJoystick j, RectF rect)
    {
        float r = MathF.Min(rect.W, rect.H) * 0.5f;
        if (r <= 0) return;
        var centre = rect.Center;
        var baseColor = SkyPainter.ToBytes(j.BaseColor);
        Raylib.DrawCircleV(centre, r, baseColor);
        // The rim is the base colour at 2.5 times its alpha, capped at 1, so a faint base of 0.3
        // gets an edge of 0.75.
        Raylib.DrawRing(centre, r - MathF.Max(1.5f, r * 0.04f), r, 0f, 360f, Segments(r), SkyPainter.ToBytes(j.BaseColor.WithAlpha(MathF.Min(1f, j.BaseColor.A * 2.5f))));
        float kr = r * 0.42f;
        var knob = j.Knob;
        // A knob that is not finite rests in the centre, and one longer than 1 is cut to the unit
        // circle in the next step.
        if (!float.IsFinite(knob.X) || !float.IsFinite(knob.Y)) knob = Vector2.Zero;
        if (knob.Length() > 1) knob = Vector2.Normalize(knob);
        // The knob's y points up and the screen's down, hence the sign. Travel is r less the
        // knob's radius, so the knob stays inside the base: for r 100 it moves 58 and its edge
        // just touches the rim.
        var at = centre + new Vector2(knob.X, -knob.Y) * (r - kr);
        Raylib.DrawCircleV(at, kr, SkyPainter.ToBytes(j.KnobColor));
    }

    // ---- text -----------------------------------------------------------------------------

    private void DrawText(UiText text, RectF rect, float scale)
    {
        if (text.Text.Length == 0 || text.Color.A <= 0.002f) return;
        // The minimum applies after scaling, in real pixels, and the result snaps to half pixels:
        // 17.3 becomes 17.5.
        float size = MathF.Round(MathF.Max(text.FontSize * scale, text.MinPixelSize) * 2f) / 2f;
        // NaN fails the first comparison, so the finite test is needed to stop it.
        if (size < 1f || !float.IsFinite(size)) return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        var layout = _texts.Get(text, font, size, rect.W);
        float spacing = TextLayouts.Spacing(font, size);
        float lineH = size * LineHeight;
        float total = lineH * layout.Count;
        // TextPlacement reads this number as row times 3 plus column, so the enum's values must
        // keep that order: 5 is the middle row, right column.
        int align = (int)text.Align;
        // A block taller than its rectangle is not clipped: centred, 60 in a height of 40 starts
        // 10 above it.
        float y = TextPlacement.Top(align, rect.Y, rect.H, total);
        var color = SkyPainter.ToBytes(text.Color);
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        float offset = MathF.Max(1f, size * 0.06f);
        for (int i = 0; i < layout.Count; i++)
        {
            float w = layout.Widths[i];
            var pos = TextPlacement.Line(align, rect.X, rect.W, y, w, i, lineH, size);
            // Raylib reads the line as a C string, so its bytes must end in a zero, and the
            // pointer holds only inside this block.
            fixed (byte* p = layout.Lines[i])
            {
                if (text.Shadow) Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(offset, offset), size, spacing, shadow);
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
            }
        }
    }
}
