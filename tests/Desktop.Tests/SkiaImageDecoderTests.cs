using Longshot.Desktop.Rendering;
using Longshot.Platform.Rendering;
using SkiaSharp;
using Xunit;

namespace Longshot.Desktop.Tests;

public class SkiaImageDecoderTests
{
    private static readonly ImageLimits s_limits = ImageLimits.Promotion;

    private static byte[] Encoded(int width, int height, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(200, 30, 40));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    public static TheoryData<string, Func<byte[]>, ImageStatus> Cases => new()
    {
        { "a PNG", () => Encoded(40, 30), ImageStatus.Ok },
        { "a JPEG", () => Encoded(40, 30, SKEncodedImageFormat.Jpeg), ImageStatus.Ok },
        { "an error page", () => "<html><body>Sign in</body></html>"u8.ToArray(), ImageStatus.NotAnImage },
        { "nothing", () => [], ImageStatus.NotAnImage },
        { "a PNG wider than 2048", () => Encoded(2049, 8), ImageStatus.TooLarge },
        // the header and the first bytes of the pixels: refused for its size before they are read
        { "a wide PNG's first bytes", () => Encoded(4096, 16)[..120], ImageStatus.TooLarge },
        { "a PNG cut off in its pixels", () => { var b = Encoded(300, 300); return b[..(b.Length / 2)]; }, ImageStatus.Damaged },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_whole_picture_within_the_limits_decodes_and_the_size_is_judged_from_the_header(string what, Func<byte[]> bytes, ImageStatus status)
    {
        var decoder = new SkiaImageDecoder();
        var into = new Texture(250, 250);

        var result = decoder.Decode(bytes(), s_limits, into);

        Assert.Equal(status, result.Status);
        // a cut-off picture has a good header; the rest is told from the header alone
        Assert.Equal(status == ImageStatus.Damaged ? ImageStatus.Ok : status, decoder.ReadHeader(bytes(), s_limits).Status);
        // scaled into the texture, red and opaque, only when the picture decoded
        var middle = into.GetPixel(125, 125);
        Assert.True(status == ImageStatus.Ok ? middle.R > 0.7f && middle.G < 0.2f && middle.A > 0.99f : into.Version == 0, what);
    }
}
