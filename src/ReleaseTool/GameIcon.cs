using SkiaSharp;

namespace Longshot.ReleaseTool;

/// <summary>
/// The game's icon, drawn afresh at each size so that small ones stay sharp: a rifle scope's view
/// of a hill at dusk, with its cross hairs, on a rounded square in the menus' orange.
/// </summary>
internal static class GameIcon
{
    public static readonly int[] Sizes = [48, 128, 256];

    private static readonly SKColor Orange = new(0xF2, 0xA3, 0x3A);
    private static readonly SKColor DeepOrange = new(0xC9, 0x6A, 0x1E);
    private static readonly SKColor Ring = new(0x1B, 0x1F, 0x23);
    private static readonly SKColor SkyTop = new(0x6F, 0xA8, 0xDC);
    private static readonly SKColor SkyLow = new(0xFC, 0xE3, 0xB0);
    private static readonly SKColor FarHill = new(0x5E, 0x9E, 0x4A);
    private static readonly SKColor NearHill = new(0x2E, 0x6B, 0x35);
    private static readonly SKColor Reticle = new(0x14, 0x16, 0x18);
    private static readonly SKColor Dot = new(0xE5, 0x39, 0x35);

    public static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        float s = size;
        // a margin of 1/16 leaves room for the desktop's own shadow and highlight
        float m = s / 16f;
        using (var back = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, m), new SKPoint(0, s - m), [Orange, DeepOrange], SKShaderTileMode.Clamp) })
            canvas.DrawRoundRect(new SKRect(m, m, s - m, s - m), s * 0.2f, s * 0.2f, back);

        float cx = s * 0.5f, cy = s * 0.5f, r = s * 0.34f;
        using var lens = new SKPathBuilder();
        lens.AddCircle(cx, cy, r);
        using var lensPath = lens.Detach();
        canvas.Save();
        canvas.ClipPath(lensPath, antialias: true);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r * 0.2f), [SkyTop, SkyLow], SKShaderTileMode.Clamp) })
            canvas.DrawRect(new SKRect(cx - r, cy - r, cx + r, cy + r), sky);
        Hill(canvas, cx, cy, r, 0.18f, 0.22f, 1.3f, FarHill);
        Hill(canvas, cx, cy, r, 0.42f, 0.16f, 2.1f, NearHill);
        canvas.Restore();

        // the cross hairs: thin in the middle, thick towards the rim, as a hunting scope's are
        using var thin = new SKPaint { IsAntialias = true, Color = Reticle, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, s / 96f) };
        using var thick = new SKPaint { IsAntialias = true, Color = Reticle, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(2f, s / 28f) };
        canvas.DrawLine(cx - r, cy, cx + r, cy, thin);
        canvas.DrawLine(cx, cy - r, cx, cy + r, thin);
        float gap = r * 0.55f;
        canvas.DrawLine(cx - r, cy, cx - gap, cy, thick);
        canvas.DrawLine(cx + gap, cy, cx + r, cy, thick);
        canvas.DrawLine(cx, cy + gap, cx, cy + r, thick);
        canvas.DrawLine(cx, cy - r, cx, cy - gap, thick);
        using (var dot = new SKPaint { IsAntialias = true, Color = Dot })
            canvas.DrawCircle(cx, cy, MathF.Max(1.5f, s / 40f), dot);

        using (var ring = new SKPaint { IsAntialias = true, Color = Ring, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.075f })
            canvas.DrawCircle(cx, cy, r + s * 0.0375f, ring);
        using (var glint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70), Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, s * 0.015f) })
            canvas.DrawArc(new SKRect(cx - r - s * 0.02f, cy - r - s * 0.02f, cx + r + s * 0.02f, cy + r + s * 0.02f), 200, 70, false, glint);
        return bitmap;
    }

    /// <summary>The icon at <paramref name="size"/> as PNG bytes.</summary>
    public static byte[] Png(int size)
    {
        using var bitmap = Draw(size);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>A rolling ridge across the lens: its height below the centre, its swell and how often it rises.</summary>
    private static void Hill(SKCanvas canvas, float cx, float cy, float r, float below, float swell, float waves, SKColor color)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(cx - r, cy + r);
        const int Steps = 24;
        for (int i = 0; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            float x = cx - r + 2f * r * t;
            float y = cy + r * below - r * swell * MathF.Sin(t * MathF.PI * waves + below * 5f);
            path.LineTo(x, y);
        }
        path.LineTo(cx + r, cy + r);
        path.Close();
        using var shape = path.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(shape, paint);
    }
}
