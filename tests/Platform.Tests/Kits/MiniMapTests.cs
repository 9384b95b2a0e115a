/*
 * Checks which markers the mini-map shows and where. Map starts a run with a player and a view,
 * Marker adds objects to it, and a frame must run before Count, Blips or HeadingAngle show a
 * change. Dot positions are offsets from the player divided by the range, with north as negative
 * Y.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;
using Xunit;

namespace Longshot.Platform.Tests.Kits;

/// <summary>The mini-map's dots: north up and centred on the player, only live markers, the far ones at the rim.</summary>
public class MiniMapTests
{
    /// <summary>
    /// The player stands off the origin, so a map that forgot to subtract its position would fail.
    /// </summary>
    private static (Engine E, MiniMapView Map, Transform Player) Map(float range = 100f)
    {
        var e = TestRun.Start();
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(10, 3, 20);
        var map = new GameObject("map").AddComponent<MiniMapView>(m => { m.Player = player.Transform; m.Range = range; });
        return (e, map, player.Transform);
    }

    private static MiniMapMarker Marker(string name, Vector3 at, bool rim = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<MiniMapMarker>(m => m.KeepAtRim = rim);
    }

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Dots_lie_north_up_round_the_player_and_the_far_ones_at_the_rim_or_nowhere()
    {
        var (e, map, _) = Map();
        // From the player at x 10, z 20 with range 100: east is 50 / 100 = 0.5, and north is 25 /
        // 100 = 0.25 upwards, its height ignored. Far south is 400 away and is held at 1, while
        // far gold, 490 away without the rim, is dropped.
        Marker("east", new Vector3(60, 0, 20));
        Marker("north", new Vector3(10, 9, 45));
        Marker("far south", new Vector3(10, 0, -380));
        Marker("far gold", new Vector3(500, 0, 20), rim: false);
        e.Frame(0.05f);
        Assert.Equal(3, map.Count);
        // The indexes rely on the dots coming in the order their markers were made.
        Near(new Vector2(0.5f, 0), map.Blips[0].At);
        Near(new Vector2(0, -0.25f), map.Blips[1].At);
        Near(new Vector2(0, 1f), map.Blips[2].At);
    }

    [Fact]
    public void The_arrow_turns_with_the_heading()
    {
        var (e, map, player) = Map();
        player.Rotation = MathUtil.Euler(0, 90, 0);
        e.Frame(0.05f);
        Assert.Equal(MathF.PI / 2, map.HeadingAngle, 3);
        player.Rotation = MathUtil.Euler(0, 180, 0);
        e.Frame(0.05f);
        // Half a turn may come out as plus or minus pi, so only its size is compared.
        Assert.Equal(MathF.PI, MathF.Abs(map.HeadingAngle), 3);
    }

    [Fact]
    public void A_switched_off_object_leaves_the_map_until_it_is_on_again_and_a_removed_marker_for_good()
    {
        var (e, map, _) = Map();
        var animal = Marker("animal", new Vector3(20, 0, 20));
        var gold = Marker("gold", new Vector3(0, 0, 20));
        e.Frame(0.05f);
        Assert.Equal(2, map.Count);

        animal.GameObject.SetActive(false);
        e.Frame(0.05f);
        Assert.Equal(1, map.Count);
        animal.GameObject.SetActive(true);
        e.Frame(0.05f);
        Assert.Equal(2, map.Count);

        // Both ways take the dot off for good, but with destroy false the component itself lives
        // on.
        gold.Remove(destroy: false);
        animal.Remove(destroy: true);
        e.Frame(0.05f);
        Assert.Equal(0, map.Count);
        Assert.True(animal.IsDestroyed);
        Assert.False(gold.IsDestroyed);
        // Neither switching the object off and on nor enabling the marker may bring a removed one
        // back.
        gold.GameObject.SetActive(false);
        gold.GameObject.SetActive(true);
        gold.Enabled = true;
        e.Frame(0.05f);
        Assert.Equal(0, map.Count);
    }

    [Fact]
    public void Hundreds_of_markers_fit_and_a_new_run_starts_with_none()
    {
        var (e, map, _) = Map(range: 1000f);
        for (int i = 0; i < 700; i++) Marker("m" + i, new Vector3(i, 0, 0));
        e.Frame(0.05f);
        Assert.Equal(700, map.Count);
        // The first run was not disposed here. The live list belongs to a type and not to an
        // engine, so starting a new run has to empty it.
        var (e2, map2, _) = Map();
        e2.Frame(0.05f);
        Assert.Empty(MiniMapMarkers.Live);
        Assert.Equal(0, map2.Count);
        _ = e;
    }
}
