/*
 * Runs the promo-images command into a temporary folder and checks its two results against each
 * other: the links it prints and the pictures it writes. The links are read back with
 * PromotionLink, and the package found there leads to the picture file. No server is started, as
 * the links are only compared as text.
 */
using Longshot.Game.ads;
using SkiaSharp;

namespace Longshot.ConfigTool.Tests;

public sealed class PromoImagesCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Sample_pictures_are_written_and_the_printed_links_name_each_app_and_lead_to_its_picture()
    {
        var r = Tool.Run("promo-images", "--base", "http://127.0.0.1:9000", _folder.Path);
        Assert.Equal(0, r.Code);

        var links = r.Output.Split('\n').Where(l => l.StartsWith("  ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        // Two links per app, one for the icon and one for the full-window picture.
        Assert.Equal(2 * PromoImages.Apps.Length, links.Count);
        foreach (var line in links)
        {
            // Pakge… for icons, FULAd… for full-window pictures, each a link of its own app
            string value = line[(line.IndexOf('"', StringComparison.Ordinal) + 1)..^1];
            // The value is what stands between the first quote and the line's last character,
            // which must be the closing quote.
            string package = PromotionLink.Package(value, ".")!;
            Assert.Contains(PromoImages.Apps, a => a.Package == package);
            string kind = line.StartsWith("Pakge", StringComparison.Ordinal) ? "icon" : "full";
            Assert.Equal($"http://127.0.0.1:9000/{kind}/{package}.png?dl=1", PromotionLink.DownloadLink(value));
            // Opening the file as a picture shows that it exists at the path the link names.
            using var codec = SKCodec.Create(Path.Combine(_folder.Path, kind, package + ".png"));
            Assert.Equal(kind == "icon" ? (256, 256) : (1280, 720), (codec.Info.Width, codec.Info.Height));
        }
        // A base that is not http is a wrong command line, hence 2.
        Assert.Equal(2, Tool.Run("promo-images", "--base", "file:///etc/", _folder.Path).Code);
    }
}
