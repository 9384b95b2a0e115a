/*
 * Checks the tools that put animals into a level, mostly on small hand-made scenes. The spawner
 * and the level spawn manager copy template k to point k as they are switched on, so the fixtures
 * fill in their lists and positions before that. The spawner also depends on a HuntSession
 * provided to the active scene, made from the mode selection. The parent manager works the other
 * way: it takes animals already in the level out of their parent and publishes them as a static
 * list. The random point tool is tried against a baked flat surface, and against no surface at
 * all.
 */
using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;

namespace Longshot.Game.Tests.Animals;

/// <summary>The placement tools on small fixtures: the spawner's guards, the level's parent and spawn managers, the random reachable point.</summary>
public class AnimalPlacementTests
{
    private static List<GameObject> Templates(string name, int count)
    {
        var list = new List<GameObject>();
        for (int k = 0; k < count; k++)
        {
            // The number at the end of the name lets a test read from a copy which template it
            // came from.
            var t = GameObject.CreateTemplate($"{name}{k}");
            t.AddChild("body", new Vector3(0, 1, 0));
            list.Add(t);
        }
        return list;
    }

    private static List<GameObject> Points(int count)
    {
        var list = new List<GameObject>();
        // The points stand 10 apart along X, so a copy's position tells which point it was given.
        for (int k = 0; k < count; k++) list.Add(new GameObject($"point{k}") { Transform = { Position = new Vector3(10 * k, 0, 5) } });
        return list;
    }

    /// <summary>
    /// Instantiated copies are known by the "(Clone)" ending. The spawner test takes the last entry
    /// as the newest copy, so it relies on the order in which the scene lists its objects.
    /// </summary>
    private static List<GameObject> Copies(Engine e) => [.. e.Scenes.AllObjects(includeInactive: false).Where(o => o.Name.EndsWith("(Clone)", StringComparison.Ordinal))];

    /// <summary>
    /// Only mode 3 places animals, and its areas go in pairs: 0 and 1 take deer, 2 and 3 dino, 4
    /// and 5 safari. With six templates and three points the first fill is three, the smaller of
    /// the two counts.
    /// </summary>
    [Theory]
    // free mode: the area's list, template k at point k
    [InlineData(3, 0, 5, 5, "deer", 5, true)]
    [InlineData(3, 3, 5, 5, "dino", 5, true)]
    [InlineData(3, 5, 7, 7, "safari", 5, true)]
    // an empty list, or no points, places nothing and faults nowhere
    [InlineData(3, 2, 0, 5, "dino", 0, false)]
    [InlineData(3, 4, 5, 0, "safari", 0, false)]
    // too few points: only the templates that have one are placed
    [InlineData(3, 1, 6, 3, "deer", 3, true)]
    // a numbered hunt, or an area that does not exist, places nothing
    [InlineData(0, 0, 5, 5, "deer", 0, false)]
    [InlineData(2, 4, 5, 5, "safari", 0, false)]
    [InlineData(3, 6, 5, 5, "safari", 0, false)]
    [InlineData(3, -1, 5, 5, "deer", 0, false)]
    public void The_spawner_places_only_what_its_area_and_points_allow(int mode, int area, int templates, int points, string species, int firstFill, bool more)
    {
        using var e = TestRun.Start();
        var sel = ModeSelection.Ensure();
        sel.mode_index = mode;
        sel.free_mode_index = area;
        // what the gameplay scene\'s builder makes of the selection
        Engine.Current.Scenes.ActiveScene.Provide(new HuntSession(sel.mode_index, sel.index_envirnment, sel.free_mode_index));
        var go = new GameObject("spawner_");
        // Kept off while the component gets its lists, so the first fill happens at the
        // SetActive(true) below.
        go.SetActive(false);
        var spots = Points(points);
        var spawner = go.AddComponent<animal_spawner>(s =>
        {
            // The two lists not under test hold five templates each, so a spawner that reads the
            // wrong list gives copies with the wrong name or number and is caught.
            s.animals = species == "deer" ? Templates("deer", templates) : Templates("deer", 5);
            s.dino = species == "dino" ? Templates("dino", templates) : Templates("dino", 5);
            s.animals_safari = species == "safari" ? Templates("safari", templates) : Templates("safari", 5);
            s.positions = spots;
        });
        go.SetActive(true);
        Assert.Same(spawner, animal_spawner.instance);

        var first = Copies(e);
        Assert.Equal(firstFill, first.Count);
        foreach (var c in first)
        {
            Assert.StartsWith(species, c.Name);
            // Reads a single digit, which is enough for up to ten templates: "deer3(Clone)" gives
            // 3, whose point is (30, 0, 5).
            int k = c.Name[species.Length] - '0';
            Assert.Equal(spots[k].Transform.Position, c.Transform.Position);
            Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
            Assert.True(c.ActiveSelf);
        }

        for (int i = 0; i < 20; i++)
        {
            spawner.spawn_animal();
            var copies = Copies(e);
            // A spawner that may go on adds just one copy per call, so after the first fill of 3
            // the call with i = 4 leaves 8.
            Assert.Equal(firstFill + (more ? i + 1 : 0), copies.Count);
            if (!more) continue;
            var added = copies[^1];
            Assert.Equal($"{species}{spawner.random_number}(Clone)", added.Name);
            // One drawn number picks both the template and the point, so it has to stay below both
            // counts; with six templates and three points it can only be 0 to 2.
            Assert.Equal(spots[spawner.random_number].Transform.Position, added.Transform.Position);
        }
    }

    [Fact]
    public void A_spawner_switched_on_again_draws_a_fresh_order_and_fills_again()
    {
        using var e = TestRun.Start();
        var sel = ModeSelection.Ensure();
        sel.mode_index = 3;
        sel.free_mode_index = 2;
        // what the gameplay scene\'s builder makes of the selection
        Engine.Current.Scenes.ActiveScene.Provide(new HuntSession(sel.mode_index, sel.index_envirnment, sel.free_mode_index));
        var go = new GameObject("spawner_");
        var spawner = go.AddComponent<animal_spawner>(s => { s.dino = Templates("dino", 5); s.positions = Points(5); });
        // The order is random, so it is sorted before the comparison: each number from 0 to 4 has
        // to occur exactly once.
        Assert.Equal([0, 1, 2, 3, 4], spawner.uniqueNumber.Order());
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal([0, 1, 2, 3, 4], spawner.uniqueNumber.Order());
        // Switching off does not remove the first five copies, so the second fill brings the total
        // to ten.
        Assert.Equal(10, Copies(e).Count);
    }

    [Fact]
    public void The_parent_manager_frees_its_animals_where_they_stand_and_none_reads_as_an_empty_list()
    {
        using var e = TestRun.Start();
        Assert.Empty(level_parent_manager.LevelAnimals);
        var level = new GameObject("level_03");
        level.SetActive(false);
        level.Transform.Position = new Vector3(4, 0, -2);
        // The level is moved and turned, so local and world positions differ and an animal freed
        // with its local position would visibly jump.
        level.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        // One animal sits a level deeper than the other, so freeing has to work for more than
        // direct children.
        var group = new GameObject("herd", level.Transform);
        var a = new GameObject("stag", group.Transform) { Transform = { LocalPosition = new Vector3(1, 0, 3) } };
        var b = new GameObject("doe", level.Transform) { Transform = { LocalPosition = new Vector3(-2, 0, 8) } };
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        var manager = level.AddComponent<level_parent_manager>(m => m.this_level_animals = [a, b]);

        level.SetActive(true);
        Assert.Same(manager, level_parent_manager.instnace);
        Assert.Null(a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        Assert.True(Vector3.Distance(pa, a.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(pb, b.Transform.Position) < 1e-4f);
        // freed, they stay on when their old parent goes off
        level.SetActive(false);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy);
        Assert.Equal([a, b], level_parent_manager.LevelAnimals);

        Objects.DestroyImmediate(level);
        // The list is static, so it must not go on giving the animals of a level that has been
        // destroyed.
        Assert.Empty(level_parent_manager.LevelAnimals);
    }

    [Fact]
    public void A_numbered_level_lists_its_animals_for_night_vision_and_free_mode_lists_none()
    {
        using (var hunt = new Hunt(mode: 0, env: 0, level: 1))
        {
            var listed = level_parent_manager.LevelAnimals;
            // Levels count from 1 in the Hunt but from 0 in this list.
            var level = hunt.Level.TrackLevels[0].LevelObject!;
            // the level's markers and its four pigeons
            int markers = level.GetComponentsInChildren<animal_marker>(includeInactive: true).Length;
            Assert.Equal(markers + 4, listed.Count);
            Assert.All(listed, a => Assert.Null(a.Transform.Parent));
            hunt.Begin();
            hunt.Click("night_btn");
            Assert.Equal(listed.Count, hunt.Count("3132"));
        }
        using (var hunt = new Hunt(mode: 3, env: 0, freeArea: 2))
        {
            Assert.Empty(level_parent_manager.LevelAnimals);
            hunt.Begin();
            // Pressed twice with nothing listed, to show that both presses get through an empty
            // list.
            hunt.Click("night_btn");
            hunt.Click("night_btn");
            Assert.False(hunt.Hud.night_pressed);
            Assert.Equal(0, hunt.Count("3132"));
        }
    }

    [Fact]
    public void The_level_spawn_manager_places_its_templates_under_its_first_child_and_moves_the_player()
    {
        using var e = TestRun.Start();
        var go = new GameObject("level_spawn_manager");
        go.SetActive(false);
        var holder = new GameObject("animals", go.Transform);
        var spots = Points(2);
        // Only this point is turned, so a copy that ignored its point's rotation would fail here
        // while the first would still pass.
        spots[1].Transform.Rotation = MathUtil.Euler(0, 45, 0);
        var player = new GameObject("PlayerMain");
        var start = new GameObject("player_position") { Transform = { Position = new Vector3(3, 1, -7), Rotation = MathUtil.Euler(0, 120, 0) } };
        go.AddComponent<level_spawn_manager>(m =>
        {
            // a third template without a point has nowhere to go
            m.animals_prefeb = Templates("zebra", 3);
            m.animals_position = spots;
            m.player = player;
            m.player_position = start;
        });
        go.SetActive(true);
        // Three templates meet two points, so only the first two are copied, and they go under the
        // manager's first child.
        Assert.Equal(2, holder.Transform.ChildCount);
        for (int i = 0; i < 2; i++)
        {
            var copy = holder.Transform.GetChild(i);
            Assert.Equal($"zebra{i}(Clone)", copy.Name);
            Assert.True(Vector3.Distance(spots[i].Transform.Position, copy.Position) < 1e-4f);
            // For unit quaternions a dot product near 1 means the same rotation, which leaves room
            // for rounding where equality would not.
            Assert.True(Quaternion.Dot(spots[i].Transform.Rotation, copy.Rotation) > 0.9999f);
        }
        Assert.Equal(start.Transform.Position, player.Transform.Position);
        Assert.True(Quaternion.Dot(start.Transform.Rotation, player.Transform.Rotation) > 0.9999f);
    }

    private static void FlatGround()
    {
        // Level ground at height 1 from 0 to 40 both ways, with a round hole of radius 3 in the
        // middle that random points have to avoid.
        var surface = NavSurface.Bake(Vector2.Zero, new Vector2(40, 40), (_, _) => 1f, [NavObstacle.Circle(20, 20, 3)], new NavBakeSettings());
        new GameObject("ground").AddComponent<NavGround>(g => g.Surface = surface);
    }

    /// <summary>
    /// In the last row the ball around the centre reaches down to y = 35, still 34 above the
    /// ground, so no try can find the surface.
    /// </summary>
    [Theory]
    [InlineData(12f, 1f, 12f, 3f, true)]
    [InlineData(5f, 1.5f, 35f, 4f, true)]
    // far off the ground, or high above it: every try misses
    [InlineData(500f, 1f, 500f, 10f, false)]
    [InlineData(20f, 40f, 20f, 5f, false)]
    public void A_random_point_near_an_object_is_walkable_or_none_is_found(float x, float y, float z, float range, bool found)
    {
        using var e = TestRun.Start();
        FlatGround();
        var surface = Assert.Single(e.Require<NavigationSystem>().Surfaces);
        var centre = new Vector3(x, y, z);
        // Points are drawn at random, so fifty draws are checked; a single one could be right by
        // luck.
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(found, random_point_on_navmesh.RandomPoint(centre, range, out var p));
            if (!found)
            {
                // A failed search also sets the out value, so a caller has to go by the returned
                // bool: zero could be a real place.
                Assert.Equal(Vector3.Zero, p);
                continue;
            }
            Assert.True(surface.IsWalkableAt(p.X, p.Z), $"{p} is not walkable");
            Assert.Equal(1f, p.Y, 3);
            // within the ball, give or take the reach of the surface search
            Assert.True(Vector3.Distance(centre, p) <= range + random_point_on_navmesh.Reach + 1e-3f, $"{p}");
        }
    }

    [Fact]
    public void With_no_walkable_ground_at_all_no_point_is_found_and_the_tool_logs_the_zero_vector()
    {
        using var e = TestRun.Start();
        Assert.False(random_point_on_navmesh.RandomPoint(new Vector3(1, 2, 3), 10f, out var p));
        Assert.Equal(Vector3.Zero, p);
        new GameObject("marker").AddComponent<random_point_on_navmesh>();
        e.Frames(1);
        // The component logs its point even when the search failed, so the zero vector is what
        // appears.
        Assert.Contains(Vector3.Zero.ToString(), e.Log.Lines);
    }
}
