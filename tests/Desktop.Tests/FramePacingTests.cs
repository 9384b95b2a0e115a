/*
 * Checks that EffectiveCap drops the cap to 0 when vsync is on and the cap reaches a known display
 * rate, but keeps lower caps; negative caps become 0.
 */
using Longshot.Desktop.Window;
using Xunit;

namespace Longshot.Desktop.Tests;

public class FramePacingTests
{
    [Theory]
    [InlineData(60, false, 60, 60)]
    [InlineData(60, true, 60, 0)]
    [InlineData(144, true, 60, 0)]
    [InlineData(30, true, 60, 30)]
    [InlineData(60, true, 0, 60)]
    [InlineData(0, false, 60, 0)]
    [InlineData(-5, false, 60, 0)]
    public void Vsync_stands_in_for_a_cap_at_or_above_the_display_rate(int cap, bool vsync, int display, int expected)
        => Assert.Equal(expected, FramePacing.EffectiveCap(cap, vsync, display));
}
