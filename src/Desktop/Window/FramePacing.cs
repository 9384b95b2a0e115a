namespace Longshot.Desktop.Window;

/// <summary>
/// What frame cap the window sets. With vsync on, a cap at or above the display's rate is left
/// out: vsync holds the rate there already, and the two waits together miss vertical blanks and
/// halve the rate on slow frames.
/// </summary>
public static class FramePacing
{
    public static int EffectiveCap(int cap, bool vsync, int displayRate)
        => cap > 0 && vsync && displayRate > 0 && cap >= displayRate ? 0 : Math.Max(0, cap);
}
