/*
 * Checks the game's icon both as a picture and as files. The first test decodes what GameIcon.Png
 * returns and samples points of it, comparing colours by range so that a small change of shade
 * still passes. The second runs the icons command into a temporary folder, then pins its exit
 * codes for wrong command lines and for a folder it cannot use.
 */
using SkiaSharp;

namespace Longshot.ReleaseTool.Tests;

public class GameIconTests
{
    [Theory]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(256)]
    public void Each_size_is_a_square_png_of_the_scope_on_orange_with_see_through_corners(int size)
    {
        using var icon = SKBitmap.Decode(GameIcon.Png(size));
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Points are fractions of the side, so one set serves each size. The cast drops the
        // fraction: 0.99 of 48 is 47.52, pixel 47, the last one, while 1.0 would fall outside.
        SKColor At(float x, float y) => icon.GetPixel((int)(x * size), (int)(y * size));

        // the desktop's own background shows around the rounded square
        foreach (var corner in new[] { At(0, 0), At(0.99f, 0), At(0, 0.99f), At(0.99f, 0.99f) }) Assert.Equal(0, corner.Alpha);
        var orange = At(0.075f, 0.5f);
        Assert.True(orange.Alpha == 255 && orange.Red > 180 && orange.Red > orange.Green && orange.Green > orange.Blue + 40, $"orange square: {orange}");
        var ring = At(0.5f, 0.12f);
        Assert.True(ring.Red < 60 && ring.Green < 60 && ring.Blue < 60, $"the scope's dark ring: {ring}");
        var dot = At(0.5f, 0.5f);
        Assert.True(dot.Red > 180 && dot.Green < 100 && dot.Blue < 100, $"the red dot at the centre: {dot}");
        var sky = At(0.65f, 0.3f);
        Assert.True(sky.Blue > sky.Red, $"sky in the lens: {sky}");
        var ground = At(0.65f, 0.75f);
        Assert.True(ground.Green > ground.Red + 30 && ground.Green > ground.Blue + 30, $"the hills in the lens: {ground}");
    }

    [Fact]
    public void The_icons_command_writes_every_size_under_its_name_and_a_wrong_command_line_exits_2()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(ReleaseCommands.Ok, ReleaseCommands.Run(["icons", folder.Path], output, TextWriter.Null));
        // The size read back from the file and the size in the printed line must both match the
        // name.
        foreach (int size in GameIcon.Sizes)
        {
            using var codec = SKCodec.Create(Path.Combine(folder.Path, $"longshot-{size}.png"));
            Assert.Equal((size, size), (codec.Info.Width, codec.Info.Height));
            Assert.Contains($"({size}x{size}, ", output.ToString());
        }
        // In turn: no command, no folder, an unknown command, one argument too many.
        foreach (var wrong in new[] { new string[0], ["icons"], ["draw", folder.Path], ["icons", folder.Path, "more"] })
            Assert.Equal(ReleaseCommands.Usage, ReleaseCommands.Run(wrong, TextWriter.Null, TextWriter.Null));
        // a file where the folder should be
        File.WriteAllText(folder.File("taken"), "");
        Assert.Equal(ReleaseCommands.Failed, ReleaseCommands.Run(["icons", folder.File("taken")], TextWriter.Null, TextWriter.Null));
    }
}
