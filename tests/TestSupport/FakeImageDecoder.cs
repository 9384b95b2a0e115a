using System.Buffers.Binary;
using System.Text;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Support;

/// <summary>
/// A decoder of a made-up picture format, for runs that have no real decoder: "FAKEIMG", the
/// width and height (two 32-bit numbers), one RGBA colour and "END". Anything else is not a
/// picture; a cut-off one is damaged; the size limits apply from the header. It counts its decodes.
/// </summary>
public sealed class FakeImageDecoder : IImageDecoder
{
    private static readonly byte[] s_magic = Encoding.ASCII.GetBytes("FAKEIMG");
    private static readonly byte[] s_end = Encoding.ASCII.GetBytes("END");
    private const int HeaderLength = 7 + 8;
    private const int Length = HeaderLength + 4 + 3;

    /// <summary>Whole decodes into a texture (a display showing a picture).</summary>
    public int Loads { get; private set; }

    /// <summary>The bytes of a picture of that size, all of one colour.</summary>
    public static byte[] Picture(int width, int height, byte r = 200, byte g = 40, byte b = 40)
    {
        var bytes = new byte[Length];
        s_magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(7), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(11), height);
        bytes[15] = r;
        bytes[16] = g;
        bytes[17] = b;
        bytes[18] = 255;
        s_end.CopyTo(bytes, 19);
        return bytes;
    }

    public ImageDecodeResult ReadHeader(ReadOnlySpan<byte> encoded, ImageLimits limits)
    {
        if (encoded.Length < HeaderLength || !encoded[..7].SequenceEqual(s_magic)) return new ImageDecodeResult(ImageStatus.NotAnImage);
        int w = BinaryPrimitives.ReadInt32LittleEndian(encoded[7..]), h = BinaryPrimitives.ReadInt32LittleEndian(encoded[11..]);
        var header = new ImageDecodeResult(ImageStatus.Ok, w, h, "fake");
        return limits.Allows(w, h) ? header : header with { Status = ImageStatus.TooLarge };
    }

    public ImageDecodeResult Decode(ReadOnlySpan<byte> encoded, ImageLimits limits, Texture? into)
    {
        var header = ReadHeader(encoded, limits);
        if (!header.Ok) return header;
        if (encoded.Length != Length || !encoded[19..].SequenceEqual(s_end)) return header with { Status = ImageStatus.Damaged };
        if (into is null) return header;
        var px = into.Pixels;
        for (int i = 0; i < px.Length; i += 4) encoded.Slice(15, 4).CopyTo(px.AsSpan(i));
        into.MarkChanged();
        Loads++;
        return header;
    }
}
