namespace Longshot.Platform.Rendering;

/// <summary>The largest picture a decoder takes, read from its header.</summary>
public readonly record struct ImageLimits(int MaxWidth, int MaxHeight)
{
    /// <summary>Downloaded promotion pictures: large enough for a full window, small enough to decode on the main loop.</summary>
    public static ImageLimits Promotion => new(2048, 2048);

    public bool Allows(int width, int height) => width > 0 && height > 0 && width <= MaxWidth && height <= MaxHeight;
}
