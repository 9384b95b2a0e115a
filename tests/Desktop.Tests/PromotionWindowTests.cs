using Longshot.Desktop.Tests.Support;
using Longshot.Game.ads;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;
using SkiaSharp;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// From a first start in a window: the configuration comes from a loopback server with two
/// icons and a full-screen picture, the main menu shows a cached icon, and on the return to
/// the menu the house promotion lies over it until the back key takes it away.
/// </summary>
public class PromotionWindowTests
{
    private static readonly SKColor[] s_icons = [new(230, 20, 200), new(20, 210, 230)];
    private static readonly SKColor s_full = new(240, 220, 20);

    private static void Png(string path, int width, int height, SKColor color)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }

    private static bool Near((double R, double G, double B) seen, SKColor want)
        => Math.Abs(seen.R - want.Red) < 12 && Math.Abs(seen.G - want.Green) < 12 && Math.Abs(seen.B - want.Blue) < 12;

    [WindowFact]
    public void The_main_menu_shows_a_cached_icon_and_the_house_promotion_over_it_until_the_back_key()
    {
        using var served = new TempFolder();
        using var data = new TempFolder();
        using var game = new ShippedGame();
        using var server = new LoopbackFileServer(served.Path);
        string[] apps = ["org.example.magenta", "org.example.cyan"];
        for (int i = 0; i < apps.Length; i++) Png(served.File("icon/" + apps[i] + ".png"), 256, 256, s_icons[i]);
        Png(served.File("full/" + apps[0] + ".png"), 1280, 720, s_full);
        string pass = AdConfigPass.Default;
        File.WriteAllText(served.File("account.xml"), StringCipher.Encrypt("""<A><ADDIDs Inster_StartAdOrder="myinster" CheckAdIcon="true" /></A>""", pass));
        File.WriteAllText(served.File("game.xml"), StringCipher.Encrypt($"""
            <G><ADDIDs FbBaner_ID="sandbox-fb-banner-1" CheckAdIcon="true"
              PakgeA="{server.BaseUrl}icon/{apps[0]}.png?dl=1" PakgeB="{server.BaseUrl}icon/{apps[1]}.png?dl=1"
              FULAdA="{server.BaseUrl}full/{apps[0]}.png?dl=1" /></G>
            """, pass));
        // the shipped copy, its two links pointing at the server
        string local = Path.Combine(Path.GetDirectoryName(game.Dll)!, "Data", "Data.xml");
        string xml = StringCipher.Decrypt(File.ReadAllText(local), pass)
            .Replace("AO_UR=\"\"", $"AO_UR=\"{server.BaseUrl}account.xml\"", StringComparison.Ordinal)
            .Replace("GO_UR=\"\"", $"GO_UR=\"{server.BaseUrl}game.xml\"", StringComparison.Ordinal);
        Assert.Contains("account.xml", xml, StringComparison.Ordinal);
        File.WriteAllText(local, StringCipher.Encrypt(xml, pass));

        string icon = data.File("icon.png"), promotion = data.File("promotion.png"), after = data.File("after.png");
        string script = data.File("promo.script");
        File.WriteAllText(script, $"""
            waitfor agree_btn
            settled
            click agree_btn
            waitfor accept_btn
            settled
            click accept_btn
            waitfor hunt_btn
            # the icon once its picture is in, not after a count of frames
            waitimage promo_icon
            settled
            screenshot {icon}
            click hunt_btn
            waitfor back_btn
            settled
            click back_btn
            waitfor promo_close_btn
            waitimage promo_image
            settled
            screenshot {promotion}
            tap Escape
            waitfor hunt_btn
            settled
            screenshot {after}
            quit
            """);
        var r = Executable.Run(["--script", script, "--data", data.Path], window: true, timeoutSeconds: 180, dll: game.Dll,
            env: new Dictionary<string, string> { [NetSettings.ProbeVariable] = "127.0.0.1:" + server.Port });
        Assert.True(r.ExitCode == 0, r.ToString());

        // the icon's picture, bottom right, in one of the two cached colours
        var menu = Support.Png.Read(icon).Mean(1100, 500, 1200, 590);
        Assert.True(Near(menu, s_icons[0]) || Near(menu, s_icons[1]), $"icon {menu}");
        // the promotion's picture fills the middle of the window
        Assert.True(Near(Support.Png.Read(promotion).Mean(400, 250, 880, 500), s_full), "the full-screen picture");
        // gone with the back key: the menu's own backdrop again, and the menu took no back step (no exit dialog)
        Assert.False(Near(Support.Png.Read(after).Mean(400, 250, 880, 500), s_full), "the promotion closed");
        Assert.True(File.Exists(Path.Combine(data.Path, "cache", "promo", apps[1] + "#icon.png")));
        Assert.True(File.Exists(Path.Combine(data.Path, "cache", "promo", apps[0] + "%fulladd.png")));
    }
}
