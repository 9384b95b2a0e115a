using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using SkiaSharp;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// Skia's codecs for downloaded pictures: the codec reads the header first, so the size limits
/// apply before any pixel is decoded; the pixels are scaled into the target texture as RGBA.
/// A Skia that cannot load answers "no decoder", once logged.
/// </summary>
public sealed unsafe class SkiaImageDecoder : IImageDecoder
{
    private bool _broken;

    public ImageDecodeResult ReadHeader(ReadOnlySpan<byte> encoded, ImageLimits limits)
    {
        if (_broken) return new ImageDecodeResult(ImageStatus.NoDecoder);
        try
        {
            using var data = Wrap(encoded);
            using var codec = Open(data, limits, out var header);
            return header;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            return Broken(e);
        }
    }

    public ImageDecodeResult Decode(ReadOnlySpan<byte> encoded, ImageLimits limits, Texture? into)
    {
        if (_broken) return new ImageDecodeResult(ImageStatus.NoDecoder);
        try
        {
            using var data = Wrap(encoded);
            using var codec = Open(data, limits, out var header);
            if (codec is null) return header;
            var info = new SKImageInfo(header.Width, header.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            // a cut-off body decodes partly and says so: that is no picture to keep
            var result = codec.GetPixels(info, bitmap.GetPixels());
            if (result != SKCodecResult.Success) return header with { Status = ImageStatus.Damaged };
            if (into != null) Scale(bitmap, into);
            return header;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            return Broken(e);
        }
    }

    private static SKData Wrap(ReadOnlySpan<byte> encoded)
    {
        fixed (byte* p = encoded) return SKData.CreateCopy((IntPtr)p, encoded.Length);
    }

    // the codec of the bytes with their header read, or none with the reason
    private static SKCodec? Open(SKData data, ImageLimits limits, out ImageDecodeResult header)
    {
        var codec = data.Size == 0 ? null : SKCodec.Create(data);
        if (codec is null)
        {
            header = new ImageDecodeResult(ImageStatus.NotAnImage);
            return null;
        }
        var size = codec.Info;
        header = new ImageDecodeResult(ImageStatus.Ok, size.Width, size.Height, codec.EncodedFormat.ToString().ToLowerInvariant());
        if (limits.Allows(size.Width, size.Height)) return codec;
        codec.Dispose();
        header = header with { Status = ImageStatus.TooLarge };
        return null;
    }

    private static void Scale(SKBitmap picture, Texture into)
    {
        var info = new SKImageInfo(into.Width, into.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = into.Pixels;
        fixed (byte* p = pixels)
        {
            using var target = new SKPixmap(info, (IntPtr)p, info.RowBytes);
            picture.ScalePixels(target, new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        into.MarkChanged();
    }

    private ImageDecodeResult Broken(Exception e)
    {
        _broken = true;
        if (Engine.HasCurrent) Engine.Current.Log.Write("image decoder not available: " + e.Message);
        return new ImageDecodeResult(ImageStatus.NoDecoder);
    }
}
