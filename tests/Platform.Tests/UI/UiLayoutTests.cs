/*
 * Checks canvas layout at chosen window sizes without running a frame. Each test starts a run
 * through Window, builds a canvas with widgets under it, calls UiSystem.Layout by hand and only
 * then reads screen rectangles or the label slot. The expected numbers follow from a canvas scale
 * of the smaller of width / 1280 and height / 720.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.UI;

/// <summary>Laying out a canvas for the window: centred squares, and where the immediate-mode labels go and how large.</summary>
public class UiLayoutTests
{
    /// <summary>
    /// The size is set before the caller builds or lays out anything. The caller owns the returned
    /// run and must dispose it.
    /// </summary>
    private static Engine Window(int width, int height)
    {
        var e = TestRun.Start();
        var screen = e.Require<ScreenInfo>();
        screen.Width = width;
        screen.Height = height;
        return e;
    }

    private static GameObject Widget(string name, Transform? parent, Action<UiRect> layout)
    {
        var go = new GameObject(name, parent);
        layout(go.AddComponent<UiRect>());
        return go;
    }

    [Theory]
    // height decides in a wide window, width in a narrow one, each keeping its margins in canvas units
    [InlineData(1280, 720, 652f)]
    [InlineData(1920, 1080, 978f)]
    [InlineData(800, 600, 412.5f)]
    [InlineData(2560, 1080, 978f)]
    [InlineData(500, 1000, 257.8f)]
    public void A_square_is_the_largest_centred_one_that_keeps_its_margins(int width, int height, float side)
    {
        using var e = Window(width, height);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var square = Widget("square", canvas.Transform, r => r.Square(310, 34)).GetComponent<UiRect>()!;
        e.Require<UiSystem>().Layout();
        var rect = square.ScreenRect;
        // At 800x600 the scale is 0.625, so the canvas is 1280x960 units; 1280 - 2 * 310 = 660 is
        // less than 960 - 2 * 34 = 892, giving 660 * 0.625 = 412.5 pixels.
        Assert.Equal(side, rect.W, 1);
        Assert.Equal(rect.W, rect.H, 3);
        Assert.Equal(width / 2f, rect.Center.X, 2);
        Assert.Equal(height / 2f, rect.Center.Y, 2);
    }

    [Fact]
    public void The_labels_go_before_the_first_live_marked_widget_and_scale_with_the_canvas()
    {
        using var e = Window(800, 600);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        Widget("hud", canvas.Transform, r => r.Fill());
        var hidden = Widget("hidden_slot", canvas.Transform, r => r.Fill());
        hidden.AddComponent<UiGuiSlot>();
        // This slot comes earlier in the canvas than the live one, so a search that ignored the
        // active state would pick it.
        hidden.SetActive(false);
        Widget("slot", canvas.Transform, r => r.Fill()).AddComponent<UiGuiSlot>();
        Widget("panel", canvas.Transform, r => r.Fill());
        var ui = e.Require<UiSystem>();
        ui.Layout();
        Assert.Equal("slot", ui.DrawOrder[ui.GuiSlot].GameObject.Name);

        var gui = e.Require<GuiLayer>();
        Assert.Equal(0.625f, gui.Scale, 4);
        var label = new GuiLabel(new RectF(20, 20, 300, 40), "SCORE", new GuiStyle(35, Color.Black, TextAlign.Left));
        Assert.Equal(new RectF(12.5f, 12.5f, 187.5f, 25f), gui.PixelRect(label));
        // The label area is the window in canvas units: 800 / 0.625 = 1280 and 600 / 0.625 = 960.
        Assert.Equal(1280f, Gui.Width, 2);
        Assert.Equal(960f, Gui.Height, 2);
    }

    [Fact]
    public void Without_a_marked_widget_there_is_no_place_for_the_labels()
    {
        using var e = Window(1280, 720);
        new GameObject("canvas").AddComponent<UiCanvas>();
        var ui = e.Require<UiSystem>();
        ui.Layout();
        // GuiSlot indexes DrawOrder, so -1 must be ruled out before using it there.
        Assert.Equal(-1, ui.GuiSlot);
    }
}
