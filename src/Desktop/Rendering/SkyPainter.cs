/*
 * Fills the view with a vertical sky gradient computed from the camera's pitch and field of view.
 * Paint clears to fog, then walks down the screen in bands, asking ColorAt for the colour at each
 * band edge and letting raylib blend between. ToBytes does the conversion to raylib's colour, for
 * other painters too.
 */
using System.Numerics;
using Longshot.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Longshot.Desktop.Rendering;

/// <summary>Clears a view to the sky: horizon colour at the horizon line, top colour overhead, fog below.</summary>
internal static class SkyPainter
{
    private const int Bands = 8;

    public static void Paint(int width, int height, Vector3 forward, float fovY, SceneLighting light)
    {
        Raylib.ClearBackground(ToBytes(light.FogColor));
        // Forward must be unit length for its Y to be the sine of the pitch; the clamp keeps
        // rounding slightly past 1 from yielding NaN.
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float tanHalf = MathF.Tan(Math.Clamp(fovY, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float band = height / (float)Bands;
        var top = ColorAt(0, height, pitch, tanHalf, light);
        for (int i = 0; i < Bands; i++)
        {
            float y1 = (i + 1) * band;
            var bottom = ColorAt(y1, height, pitch, tanHalf, light);
            int y0 = (int)MathF.Round(i * band);
            // Height comes from rounded edges, so bands meet without gaps: at height 1083 the
            // first covers 0 to 135, the second 135 to 271.
            int h = (int)MathF.Round(y1) - y0;
            Raylib.DrawRectangleGradientV(0, y0, width, h, top, bottom);
            top = bottom;
        }
    }

    /// <summary>The sky colour seen through a screen row, from the angle of that row above the horizon.</summary>
    private static RColor ColorAt(float y, int height, float pitch, float tanHalf, SceneLighting light)
    {
        // The top row gives 1, the middle 0, the bottom -1.
        float ndc = 1f - 2f * y / Math.Max(1, height);
        float elevation = pitch + MathF.Atan(ndc * tanHalf);
        Longshot.Platform.Rendering.Color c;
        if (elevation >= 0)
        {
            // Top colour is reached at 1.1 radians, about 63 degrees.
            float t = MathF.Pow(Math.Clamp(elevation / 1.1f, 0f, 1f), 0.65f);
            c = Longshot.Platform.Rendering.Color.Lerp(light.SkyHorizon, light.SkyTop, t);
        }
        else c = Longshot.Platform.Rendering.Color.Lerp(light.SkyHorizon, light.FogColor, Math.Clamp(-elevation / 0.12f, 0f, 1f));
        return ToBytes(c);
    }

    public static RColor ToBytes(Longshot.Platform.Rendering.Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return new RColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
