/*
 * Drives a begun hunt frame by frame and checks that the scope, the crosshair and the zoom slider
 * agree. One test opens and closes the scope by right click, before and after a shot that drops
 * it. The other changes the zoom step first from the gun and then from the slider. The HUD follows
 * the gun as frames run, so a frame passes between a change and the check on the slider.
 */
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>The crosshair and the zoom slider follow the zoom, whatever a shot did to them.</summary>
public class ZoomHudTests
{
    /// <summary>
    /// Press and release take a frame apiece, so the next call counts as a new click.
    /// </summary>
    private static void RightClick(Hunt hunt)
    {
        hunt.Keys.Press(MouseButton.Right);
        hunt.Frame();
        hunt.Keys.Release(MouseButton.Right);
        hunt.Frame();
    }

    [Fact]
    public void After_a_scoped_shot_into_the_ground_the_next_scope_shows_the_slider_and_hides_the_crosshair()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var gun = hunt.ReadyRifle();
        var cross = hunt.Hud.cross_img!;
        var slider = hunt.Hud.slider_!.GameObject;
        RightClick(hunt);
        Assert.True(gun.Zooming);
        Assert.Equal((false, true), (cross.ActiveSelf, slider.ActiveSelf));
        // into the ground at the hunter's feet: a hit on nothing that counts
        var eye = AutoFire.instance!.Shootpoint!.Position;
        Objects.FindObjectOfType<IAimController>()!.AimAt(eye + new System.Numerics.Vector3(0.3f, -5f, 1f));
        Assert.True(gun.Shoot());
        Assert.False(gun.Zooming);
        // the dropped scope takes its slider with it
        hunt.Frame();
        Assert.False(slider.ActiveSelf);
        // The second round shows that closing the scope leaves nothing behind that would spoil the
        // next opening.
        for (int round = 0; round < 2; round++)
        {
            RightClick(hunt);
            Assert.Equal((true, false, true), (gun.Zooming, cross.ActiveSelf, slider.ActiveSelf));
            RightClick(hunt);
            Assert.Equal((false, true, false), (gun.Zooming, cross.ActiveSelf, slider.ActiveSelf));
        }
    }

    [Fact]
    public void The_zoom_slider_follows_the_zoom_steps_and_the_steps_follow_the_slider()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var gun = hunt.ReadyRifle();
        var slider = hunt.Hud.slider_!;
        for (int i = 1; i <= 3; i++)
        {
            gun.ZoomStepToggle();
            hunt.Frame();
            Assert.Equal(i, gun.IndexZoom);
            Assert.Equal(i, (int)slider.Value);
        }
        // Now from the other side: the slider goes from 3 to 1 and one frame carries that into the
        // gun.
        slider.Value = 1;
        hunt.Frame();
        Assert.Equal(1, gun.IndexZoom);
        Assert.Equal(1, (int)slider.Value);
    }
}
