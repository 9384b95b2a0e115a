/*
 * Checks the painted menu pictures by reading their pixels. The logo test sorts pixels into gold,
 * dark field and anything between with Gold and Field, then measures edges and ring from that. The
 * backdrop test follows a texture through Resize and compares the scene at two sizes.
 */
using Longshot.Content.Scenes.Menus;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Tests.Art;

public class MenuArtTests
{
    /// <summary>
    /// Four bytes a pixel, row after row, with the fourth left out. At width 800, pixel (3, 2)
    /// starts at (2 * 800 + 3) * 4 = 6412.
    /// </summary>
    private static (int R, int G, int B) At(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    /// <summary>
    /// A pixel that is neither Gold nor Field counts as mixed, so widening either tolerance makes
    /// the edges look sharper to the test.
    /// </summary>
    private static bool Gold((int R, int G, int B) c) => Math.Abs(c.R - 242) <= 6 && Math.Abs(c.G - 163) <= 6 && Math.Abs(c.B - 58) <= 6;

    private static bool Field((int R, int G, int B) c) => c.R < 70 && c.G < 70 && c.B < 70;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1440)]
    [InlineData(720, 1280)]
    public void The_logo_is_painted_at_its_size_with_edges_a_pixel_soft_and_nothing_outside_its_reticle(int width, int height)
    {
        var logo = MenuArt.Logo(width, height);
        Assert.Equal(width * height * 4, logo.Pixels.Length);
        var r = MenuArt.Reticle.For(width, height);
        var box = r.Bounds;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (!Field(At(logo, x, y)))
                    Assert.True(x >= box.X && x <= box.X + box.W && y >= box.Y && y <= box.Y + box.H, $"({x}, {y}) is drawn outside the reticle {box}");

        // along the row through the middle: field, the arm, the gap, the ring... each edge one or two mixed pixels
        int row = (int)r.Y + (int)(r.BarHalfWidth * 3);
        int mixed = 0, worst = 0, ringWidth = 0, ringStart = -1;
        for (int x = 0; x < (int)r.X; x++)
        {
            var c = At(logo, x, row);
            bool gold = Gold(c);
            if (gold && ringStart < 0) ringStart = x;
            // Only the first run of gold is measured, and its soft edge pixels are left out. That
            // is why the range below reaches further down than up: a half width of 5 allows 8 to
            // 11.
            if (ringStart >= 0 && ringWidth == 0 && !gold) ringWidth = x - ringStart;
            // Counts mixed pixels in a row and starts again at a clean one: field, mixed, mixed,
            // gold gives 0, 1, 2, 0, so worst is 2.
            mixed = gold || Field(c) ? 0 : mixed + 1;
            worst = Math.Max(worst, mixed);
        }
        // Zero would mean hard edges, three or more a blurred one.
        Assert.InRange(worst, 1, 2);
        // the ring is as thick as its size asks, in this picture's own pixels
        Assert.InRange(ringWidth, 2 * r.RingHalfWidth - 2, 2 * r.RingHalfWidth + 1);
    }

    [Fact]
    public void A_painted_picture_is_painted_again_at_a_new_size_and_a_plain_one_keeps_its_own()
    {
        var backdrop = MenuArt.Backdrop("backdrop", snow: false, 640, 360);
        Assert.True(backdrop.Resizable);
        // A copy, taken before the resize, so the small picture is still there to compare with.
        var small = backdrop.Pixels.ToArray();
        int version = backdrop.Version;
        Assert.False(backdrop.Resize(640, 360));
        Assert.Equal(version, backdrop.Version);
        Assert.True(backdrop.Resize(1280, 720));
        Assert.False(backdrop.Painted);
        Assert.True(backdrop.Version > version);
        // Resize has only marked the picture as unpainted; reading Pixels is what gets it at the
        // new size.
        var big = backdrop.Pixels;
        Assert.Equal(1280 * 720 * 4, big.Length);
        // the same scene, twice as finely: each small pixel is the mean of its four
        for (int y = 10; y < 360; y += 37)
            for (int x = 10; x < 640; x += 41)
                for (int k = 0; k < 3; k++)
                {
                    // Small pixel (10, 10) covers the large ones from (20, 20) to (21, 21), and i
                    // is the byte of the first: (20 * 1280 + 20) * 4 + k. The others lie one pixel
                    // right, one row down, and both.
                    int i = (2 * y * 1280 + 2 * x) * 4 + k;
                    float mean = (big[i] + big[i + 4] + big[i + 1280 * 4] + big[i + 1280 * 4 + 4]) / 4f;
                    Assert.True(Math.Abs(mean - small[(y * 640 + x) * 4 + k]) <= 12, $"({x}, {y}) channel {k}: {mean} against {small[(y * 640 + x) * 4 + k]}");
                }

        var plain = new Texture(4, 4, "plain");
        Assert.False(plain.Resizable);
        // A texture made without a painter refuses the new size by returning false and stays as it
        // was.
        Assert.False(plain.Resize(8, 8));
        Assert.Equal(4, plain.Width);
    }
}
