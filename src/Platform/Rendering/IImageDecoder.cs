namespace Longshot.Platform.Rendering;

/// <summary>
/// Turns encoded pictures (PNG, JPEG …) that came from outside into pixels. The header is read
/// first, so a picture past the limits is refused before any pixel is decoded; bytes that are
/// not a whole picture are refused too. Never throws for bad input.
/// </summary>
public interface IImageDecoder
{
    /// <summary>The picture's format and size from its header alone, refused past <paramref name="limits"/>.</summary>
    ImageDecodeResult ReadHeader(ReadOnlySpan<byte> encoded, ImageLimits limits);

    /// <summary>
    /// Checks the header against <paramref name="limits"/>, then decodes the whole picture: scaled
    /// into <paramref name="into"/>'s pixels (marked changed), or only checked when it is null.
    /// </summary>
    ImageDecodeResult Decode(ReadOnlySpan<byte> encoded, ImageLimits limits, Texture? into);
}
