/*
 * Draws an icon and a large picture for each entry of Apps, saves them as PNG files and prints
 * attribute lines that link to them. Write drives the work: it looks up two fonts, has DrawIcon
 * and DrawFull paint each app's bitmaps, and hands these to Save, which encodes and disposes them.
 * Both painters call the app's Emblem, a method that draws a one-colour figure around a centre at
 * a given radius. A font that is not found is null, and the words that need it are left out.
 */
using System.Globalization;
using SkiaSharp;

namespace Longshot.ConfigTool;

/// <summary>
/// Sample promotion pictures drawn here, for a few made-up apps: an icon (256 × 256) and a
/// full-window picture (1280 × 720) each, under icon/ and full/ as "package id.png", and the
/// configuration attributes whose links point at them on a server.
/// </summary>
internal static class PromoImages
{
    /// <summary>
    /// The emblem and the place of the initials scale with this size; the corner radius and the
    /// text size are fixed pixels in DrawIcon.
    /// </summary>
    public const int IconSize = 256;
    /// <summary>
    /// The words and the button sit at fixed pixels, so another size moves the hills and the emblem
    /// but not them.
    /// </summary>
    public const int FullWidth = 1280, FullHeight = 720;

    /// <summary>
    /// Package becomes a file name and part of a link, so it must suit both. Title needs single
    /// spaces between words, as DrawIcon takes the first letter of each piece. Emblem receives the
    /// canvas, centre x, centre y, radius and colour.
    /// </summary>
    public sealed record App(string Package, string Title, string Line, SKColor Dark, SKColor Light, Action<SKCanvas, float, float, float, SKColor> Emblem);

    /// <summary>
    /// The order matters: an app's index gives the letter of its attributes.
    /// </summary>
    public static readonly App[] Apps =
    [
        new("org.example.longshot.trails", "Trophy Trails", "Track the big stag over the ridge", new SKColor(0x2E, 0x7D, 0x4F), new SKColor(0xA5, 0xD4, 0x6A), Mountain),
        new("org.example.longshot.water", "Deep Water", "Fish the lake before the ice comes", new SKColor(0x1F, 0x3E, 0x8C), new SKColor(0x8F, 0xC3, 0xF0), Waves),
        new("org.example.longshot.rally", "Dune Rally", "Race the jeep across the dunes", new SKColor(0xA9, 0x44, 0x2E), new SKColor(0xF2, 0xC2, 0x5A), Wheel),
        new("org.example.longshot.peaks", "Snow Peaks", "Climb where the snow leopard hides", new SKColor(0x3A, 0x4A, 0x6A), new SKColor(0xE8, 0xF0, 0xFA), Snowflake),
    ];

    /// <summary>Writes every picture into <paramref name="folder"/> and prints what it wrote and the attributes for <paramref name="baseUrl"/>.</summary>
    public static void Write(string folder, Uri baseUrl, TextWriter output)
    {
        using var bold = FindFont("DejaVuSans-Bold.ttf");
        using var regular = FindFont("DejaVuSans.ttf");
        var icons = new List<string>();
        var fulls = new List<string>();
        for (int i = 0; i < Apps.Length; i++)
        {
            var app = Apps[i];
            string iconName = "icon/" + app.Package + ".png", fullName = "full/" + app.Package + ".png";
            Save(folder, iconName, DrawIcon(app, bold), output);
            Save(folder, fullName, DrawFull(app, bold, regular), output);
            // Index 0 gives A and index 3 gives D, so the first app fills PakgeA and FULAdA.
            char letter = (char)('A' + i);
            // The base must end in a slash for the name to be added after its path; the query is
            // joined on as plain text afterwards.
            icons.Add($"Pakge{letter}=\"{new Uri(baseUrl, iconName)}?dl=1\"");
            fulls.Add($"FULAd{letter}=\"{new Uri(baseUrl, fullName)}?dl=1\"");
        }
        output.WriteLine($"attributes for a configuration file (with CheckAdIcon=\"true\"), the pictures served at {baseUrl}:");
        foreach (var l in icons.Concat(fulls)) output.WriteLine("  " + l);
    }

    private static void Save(string folder, string name, SKBitmap bitmap, TextWriter output)
    {
        // Save takes over the bitmap, so it is freed even when encoding or writing throws, and the
        // caller must not use it again.
        using (bitmap)
        {
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var image = SKImage.FromBitmap(bitmap);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, png.ToArray());
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {name} ({bitmap.Width}x{bitmap.Height}, {png.Size} bytes)"));
        }
    }

    private static SKBitmap DrawIcon(App app, SKTypeface? bold)
    {
        var bitmap = new SKBitmap(IconSize, IconSize, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        // The corners outside the rounded square keep this clear colour.
        canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(IconSize, IconSize), [app.Dark, app.Light], SKShaderTileMode.Clamp) };
        canvas.DrawRoundRect(new SKRect(0, 0, IconSize, IconSize), 48, 48, fill);
        // Centre (128, 107.5) and radius 76.8 end the emblem near y = 184, leaving room for the
        // initials on their baseline at y = 230.
        app.Emblem(canvas, IconSize * 0.5f, IconSize * 0.42f, IconSize * 0.3f, SKColors.White);
        if (bold != null)
        {
            // "Trophy Trails" gives "TT" and "Deep Water" gives "DW".
            string initials = string.Concat(app.Title.Split(' ').Select(static w => w[0]));
            using var font = new SKFont(bold, 54);
            using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawText(initials, IconSize * 0.5f, IconSize * 0.9f, SKTextAlign.Center, font, text);
        }
        return bitmap;
    }

    /// <summary>
    /// Paints from back to front: sky, hills, emblem, then words. The caller owns the returned
    /// bitmap.
    /// </summary>
    private static SKBitmap DrawFull(App app, SKTypeface? bold, SKTypeface? regular)
    {
        var bitmap = new SKBitmap(FullWidth, FullHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, FullHeight), [app.Light, app.Dark], SKShaderTileMode.Clamp) };
        canvas.DrawRect(new SKRect(0, 0, FullWidth, FullHeight), sky);
        // three ranges of hills, darker as they come nearer
        for (int layer = 0; layer < 3; layer++)
        {
            using var hill = new SKPaint { IsAntialias = true, Color = Mix(app.Dark, SKColors.Black, 0.2f + 0.25f * layer) };
            using var path = new SKPathBuilder();
            // The ranges lie around y = 446, 533 and 619. The two sines move a ridge by at most
            // 85, so even the nearest stays above the bottom edge at 720.
            float baseY = FullHeight * (0.62f + 0.12f * layer);
            path.MoveTo(0, FullHeight);
            // 1280 is a multiple of 20, so the last point falls exactly on the right edge; another
            // width could leave a slanted gap there.
            for (int x = 0; x <= FullWidth; x += 20)
                path.LineTo(x, baseY - 60f * MathF.Sin(x * (0.004f + 0.002f * layer) + layer * 1.7f) - 25f * MathF.Sin(x * 0.013f + layer));
            path.LineTo(FullWidth, FullHeight);
            path.Close();
            using (var shape = path.Detach()) canvas.DrawPath(shape, hill);
        }
        app.Emblem(canvas, FullWidth * 0.8f, FullHeight * 0.3f, 110, new SKColor(255, 255, 255, 230));
        // Needs both fonts: if either is missing, the button goes too, as it would be blank.
        if (bold != null && regular != null)
        {
            using var title = new SKFont(bold, 96);
            using var line = new SKFont(regular, 40);
            using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110) };
            // The shadow goes first, 4 pixels right and down, so the white title covers all but
            // its rim.
            canvas.DrawText(app.Title, 84, 204, SKTextAlign.Left, title, shade);
            canvas.DrawText(app.Title, 80, 200, SKTextAlign.Left, title, white);
            canvas.DrawText(app.Line, 82, 262, SKTextAlign.Left, line, white);
            using var button = new SKPaint { IsAntialias = true, Color = new SKColor(0xF2, 0xA3, 0x3A) };
            // The radius is half the height of 90, which makes the ends half circles. The middle
            // is x = 250, where the label is centred.
            canvas.DrawRoundRect(new SKRect(80, 320, 420, 410), 45, 45, button);
            using var label = new SKFont(bold, 40);
            using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x1A, 0x1A, 0x1A) };
            canvas.DrawText("GET IT FREE", 250, 380, SKTextAlign.Center, label, dark);
        }
        return bitmap;
    }

    /// <summary>
    /// Blends from a (k = 0) to b (k = 1), cutting fractions: a red of 46 mixed 0.45 towards black
    /// gives 25. Keep k within 0 to 1 so the channels fit a byte. The result is opaque, whatever
    /// the alphas were.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float k)
        => new((byte)(a.Red + (b.Red - a.Red) * k), (byte)(a.Green + (b.Green - a.Green) * k), (byte)(a.Blue + (b.Blue - a.Blue) * k));

    /// <summary>
    /// The caller disposes the paint. Round caps reach half the width beyond a line's ends.
    /// </summary>
    private static SKPaint Stroke(SKColor c, float width) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    private static void Mountain(SKCanvas canvas, float x, float y, float r, SKColor c)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = c };
        // The disc's lower edge is at y - 0.17r and the right summit at y - 0.15r, so the two
        // shapes of one colour just stay apart.
        canvas.DrawCircle(x + r * 0.5f, y - r * 0.45f, r * 0.28f, paint);
        using var path = new SKPathBuilder();
        path.MoveTo(x - r, y + r * 0.7f);
        path.LineTo(x - r * 0.15f, y - r * 0.5f);
        path.LineTo(x + r * 0.25f, y + r * 0.05f);
        path.LineTo(x + r * 0.5f, y - r * 0.15f);
        path.LineTo(x + r, y + r * 0.7f);
        path.Close();
        using (var shape = path.Detach()) canvas.DrawPath(shape, paint);
    }

    private static void Waves(SKCanvas canvas, float x, float y, float r, SKColor c)
    {
        using var paint = Stroke(c, r * 0.12f);
        for (int i = 0; i < 3; i++)
        {
            using var path = new SKPathBuilder();
            // Lines are 0.45r apart; a wave's swing of 0.3r plus the stroke of 0.12r is 0.42r, so
            // neighbours do not touch.
            float wy = y - r * 0.4f + i * r * 0.45f;
            path.MoveTo(x - r, wy);
            for (int k = 1; k <= 16; k++)
            {
                float t = k / 16f;
                // The angle runs to 4π, so each line holds two whole waves of eight segments and
                // ends at its starting height.
                path.LineTo(x - r + 2 * r * t, wy + r * 0.15f * MathF.Sin(t * MathF.PI * 4));
            }
            using (var shape = path.Detach()) canvas.DrawPath(shape, paint);
        }
    }

    private static void Wheel(SKCanvas canvas, float x, float y, float r, SKColor c)
    {
        using var paint = Stroke(c, r * 0.16f);
        canvas.DrawCircle(x, y, r * 0.85f, paint);
        using var spokes = Stroke(c, r * 0.09f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            // Spokes stop at 0.8r, inside the rim's band from 0.77r to 0.93r, so their round ends
            // are hidden.
            canvas.DrawLine(x, y, x + MathF.Cos(a) * r * 0.8f, y + MathF.Sin(a) * r * 0.8f, spokes);
        }
    }

    private static void Snowflake(SKCanvas canvas, float x, float y, float r, SKColor c)
    {
        using var paint = Stroke(c, r * 0.1f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3, ca = MathF.Cos(a), sa = MathF.Sin(a);
            canvas.DrawLine(x, y, x + ca * r, y + sa * r, paint);
            // The side twigs leave the arm at 60% of its length, turned 0.7 radians (about 40
            // degrees) to either side and pointing outwards.
            float bx = x + ca * r * 0.6f, by = y + sa * r * 0.6f;
            for (int side = -1; side <= 1; side += 2)
            {
                float b = a + side * 0.7f;
                canvas.DrawLine(bx, by, bx + MathF.Cos(b) * r * 0.3f, by + MathF.Sin(b) * r * 0.3f, paint);
            }
        }
    }

    // the system's DejaVu, as the game's own text uses; without it the pictures have no words
    private static SKTypeface? FindFont(string file)
    {
        foreach (var folder in (ReadOnlySpan<string>)["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/local/share/fonts", "/Library/Fonts"])
        {
            string path = Path.Combine(folder, file);
            // A file that exists but does not load as a font is passed over, and the next folder
            // is tried.
            if (File.Exists(path) && SKTypeface.FromFile(path) is { } face) return face;
        }
        return null;
    }
}
