using System.Numerics;
using Longshot.Game.hardcore;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Xunit;

namespace Longshot.Game.Tests.Hardcore;

/// <summary>The mouse through the binoculars turns the view as narrowly as they see, whatever the rifle's zoom was, and as before once they are down.</summary>
public class BinocularsLookTests
{
    private static Platform.Kits.Rifle.PlayerRig Rig => GameObject.Find("PlayerMain")!.GetComponent<Platform.Kits.Rifle.PlayerRig>()!;

    /// <summary>Degrees the view turns for a sweep of the mouse.</summary>
    private static float Turn(Hunt h)
    {
        float from = Rig.Yaw;
        h.Keys.MovePointerBy(new Vector2(40, 0));
        h.Frame();
        return Rig.Yaw - from;
    }

    [Fact]
    public void Through_the_binoculars_a_sweep_turns_by_their_view_over_the_normal_one_from_any_zoom_and_as_before_once_down()
    {
        using var h = new Hunt(beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = true);
        h.Begin();
        var gun = Rig.Gun!;
        var binoculars = GameObject.Find("PlayerMain")!.GetComponent<Binoculars>()!;
        float normal = Turn(h);
        Assert.True(normal > 0.5f, $"the mouse turns the view ({normal}°)");

        float narrow = binoculars.FieldOfView / gun.NormalFov;
        h.Tap(Key.B);
        Assert.True(binoculars.Up);
        Assert.Equal(normal * narrow, Turn(h), 3);

        // raised from the scope, the rifle's zoom eases out behind them: the turn stays theirs
        h.Tap(Key.B);
        gun.Zooming = true;
        h.Seconds(1f);
        Assert.True(gun.CurrentFov < gun.NormalFov * 0.6f);
        h.Tap(Key.B);
        Assert.True(gun.CurrentFov < gun.NormalFov);
        Assert.Equal(normal * narrow, Turn(h), 3);

        h.Tap(Key.B);
        h.Seconds(1f);
        Assert.Equal(1f, Rig.LookScale);
        Assert.Equal(normal, Turn(h), 3);
    }
}
