using Longshot.Desktop.Rendering;
using Xunit;

namespace Longshot.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(64, 16, 7)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void A_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        int bytes = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Each_level_averages_the_pixels_above_it_and_an_odd_edge_repeats()
    {
        // 3 × 2: a red and a blue column, and a green one on the odd edge
        byte[] px =
        [
            255, 0, 0, 255, 0, 0, 255, 255, 0, 255, 0, 255,
            255, 0, 0, 255, 0, 0, 255, 255, 0, 255, 0, 0,
        ];
        var chain = MipChain.Build(px, 3, 2);
        Assert.Equal(px, chain[..24]);
        // level 1 is 1 × 1 of the first 2 × 2 block: red and blue mixed
        Assert.Equal(new byte[] { 128, 0, 128, 255 }, chain[24..28]);
        Assert.Equal(28, chain.Length);

        // 4 × 1 down to 1 × 1: the edge row repeats, so a level is the mean of its source
        byte[] row = [0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200, 40, 40, 40, 40];
        var line = MipChain.Build(row, 4, 1);
        Assert.Equal(new byte[] { 50, 50, 50, 50, 120, 120, 120, 120, 85, 85, 85, 85 }, line[16..]);
    }
}
