/*
 * Checks that a texture given a paint callback runs it once, when a pixel is first read, and that
 * this leaves its version unchanged.
 */
using Longshot.Platform.Rendering;
using Xunit;

namespace Longshot.Platform.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_texture_painted_on_first_use_is_painted_once_when_its_pixels_are_first_read()
    {
        int painted = 0;
        var t = new Texture(4, 2, "checks", tex =>
        {
            painted++;
            for (int y = 0; y < tex.Height; y++)
                for (int x = 0; x < tex.Width; x++)
                    tex.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
        });
        Assert.False(t.Painted);
        // Taken before anything is painted, for the comparison at the end; reading Painted or
        // Version must not set off the painting.
        int version = t.Version;
        Assert.Equal(0, painted);

        Assert.Equal(Color.White, t.GetPixel(0, 0));
        Assert.Equal(Color.Black, t.GetPixel(1, 0));
        // 4 * 2 pixels with four entries each make 32.
        Assert.Equal(32, t.Pixels.Length);
        Assert.Equal(1, painted);
        Assert.True(t.Painted);
        // painting is the picture it was made with, not a change the renderer must upload again
        Assert.Equal(version, t.Version);
    }
}
