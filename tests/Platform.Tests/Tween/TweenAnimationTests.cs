/*
 * Drives a TweenAnimation component through Restart and PlayBackwards on a real run and reads the
 * object's scale after a counted number of frames.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;
using Xunit;

namespace Longshot.Platform.Tests.Tween;

public class TweenAnimationTests
{
    /// <summary>
    /// Linear from 0 to 1 in one second, so after n frames of 0.05 s the scale is n / 20.
    /// </summary>
    private static TweenAnimation Grow(GameObject go) => go.AddComponent<TweenAnimation>(a =>
    {
        a.Property = TweenProperty.LocalScale;
        a.From = Vector3.Zero;
        a.To = Vector3.One;
        a.Duration = 1f;
        a.Ease = EaseType.Linear;
    });

    [Fact]
    public void Restart_begins_at_the_configured_start_whatever_the_object_state()
    {
        var e = TestRun.Start();
        var go = new GameObject("badge");
        var a = Grow(go);
        a.Restart();
        e.Frames(10);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 3);
        a.Restart();
        // No frame has run since Restart, so the start value must be applied by the call itself.
        Assert.Equal(0f, go.Transform.LocalScale.X, 3);
        e.Frames(20);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void Playing_backwards_goes_from_where_it_stands_to_its_beginning_in_the_time_it_took()
    {
        var e = TestRun.Start();
        var go = new GameObject("badge");
        var a = Grow(go);
        a.Restart();
        e.Frames(12);
        a.PlayBackwards();
        e.Frames(6);
        // Twelve frames reached 0.6 and six frames back take off 0.3; the way back keeps the pace
        // of the way out.
        Assert.Equal(0.3f, go.Transform.LocalScale.X, 3);
        e.Frames(6);
        Assert.Equal(0f, go.Transform.LocalScale.X, 3);
        Assert.False(a.IsPlaying);
    }
}
