using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;
using Xunit;

namespace Longshot.Platform.Tests.UI;

/// <summary>A press and a release of the left button on a button that may move between them.</summary>
public class UiPointerClickTests
{
    [Theory]
    // the button slides 300 units under a still pointer: the press was on it, so it clicks
    [InlineData(300f, 0f, 1)]
    // a still button and a still pointer
    [InlineData(0f, 0f, 1)]
    // the pointer is dragged off a still button: no click, as ever
    [InlineData(0f, 120f, 0)]
    // a pointer that moves a few pixels on a sliding button still taps it
    [InlineData(300f, 4f, 1)]
    public void A_click_goes_to_the_button_pressed_unless_the_pointer_is_dragged_away(float buttonMoves, float pointerMoves, int clicks)
    {
        var keys = new ScriptedInput();
        using var e = TestRun.Start(input: keys);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var go = new GameObject("button", canvas.Transform);
        var rect = go.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 0, 200, 80);
        go.AddComponent<UiImage>();
        int n = 0;
        go.AddComponent<UiButton>().AddListener(() => n++);
        e.Frames(1);
        var at = new Vector2(640, 360);
        keys.MovePointer(at);
        keys.Press(MouseButton.Left);
        e.Frames(1);
        rect.Position += new Vector2(buttonMoves, 0);
        keys.MovePointer(at + new Vector2(pointerMoves, 0));
        keys.Release(MouseButton.Left);
        e.Frames(1);
        Assert.Equal(clicks, n);
    }
}
