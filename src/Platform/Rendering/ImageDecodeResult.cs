namespace Longshot.Platform.Rendering;

public enum ImageStatus
{
    Ok,
    /// <summary>No decoder knows the bytes: an error page, a portal page, anything else.</summary>
    NotAnImage,
    /// <summary>The header names a picture past the limits; nothing was decoded.</summary>
    TooLarge,
    /// <summary>A known format whose pixels do not decode: cut off or broken.</summary>
    Damaged,
    /// <summary>No decoder is there to ask.</summary>
    NoDecoder,
}

/// <summary>What a decoder made of some bytes: the status and the picture's size from its header.</summary>
public readonly record struct ImageDecodeResult(ImageStatus Status, int Width = 0, int Height = 0, string Format = "")
{
    public bool Ok => Status == ImageStatus.Ok;

    public override string ToString() => Status switch
    {
        ImageStatus.Ok => $"{Format} {Width}x{Height}",
        ImageStatus.TooLarge => $"too large: {Format} {Width}x{Height}",
        ImageStatus.NotAnImage => "not an image",
        ImageStatus.Damaged => $"damaged {Format}",
        _ => "no image decoder",
    };
}
