using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.UI;
using Raylib_cs;

namespace Longshot.Desktop.Ui;

/// <summary>
/// Draws a mini-map widget: a round dark field with a rim, a small hexagon per marker and the
/// player's arrow in the middle. A few vertices a dot, batched by raylib, so hundreds stay cheap.
/// </summary>
internal static class MiniMapPainter
{
    public static void Draw(MiniMapView map, RectF rect, float scale)
    {
        float radius = MathF.Min(rect.W, rect.H) * 0.5f;
        if (radius < 4f) return;
        var centre = rect.Center;
        Raylib.DrawCircleV(centre, radius, SkyPainter.ToBytes(map.Background));
        var rim = SkyPainter.ToBytes(map.Rim);
        Raylib.DrawRing(centre, radius - MathF.Max(1.5f, 2f * scale), radius, 0f, 360f, 64, rim);
        // the range halfway, and north
        Raylib.DrawRing(centre, radius * 0.5f - 0.6f, radius * 0.5f + 0.6f, 0f, 360f, 48, rim with { A = (byte)(rim.A / 3) });
        Triangle(centre + new Vector2(0, -radius - 1), centre + new Vector2(-5 * scale, -radius + 9 * scale), centre + new Vector2(5 * scale, -radius + 9 * scale), rim);

        float inner = radius - 5f * scale;
        var blips = map.Blips;
        for (int i = 0; i < blips.Length; i++)
        {
            var b = blips[i];
            var at = centre + b.At * inner;
            Raylib.DrawPoly(at, 6, MathF.Max(1.5f, b.Size * 0.5f * scale), 0f, SkyPainter.ToBytes(b.Color));
        }

        // the arrow, pointing where the player looks
        float a = map.HeadingAngle;
        var fwd = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var side = new Vector2(-fwd.Y, fwd.X);
        float len = 11f * scale;
        var tip = centre + fwd * len;
        var left = centre - fwd * len * 0.7f - side * len * 0.65f;
        var right = centre - fwd * len * 0.7f + side * len * 0.65f;
        var arrow = SkyPainter.ToBytes(map.Arrow);
        var notch = centre - fwd * len * 0.3f;
        Triangle(tip, left, notch, arrow);
        Triangle(tip, notch, right, arrow);
    }

    /// <summary>A filled triangle whichever way its corners run (raylib draws only one winding).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }
}
