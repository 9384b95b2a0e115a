/*
 * Loads free mode in its six areas and compares what stands in the scene with the game's own
 * tables, LevelTrack.All and FreeAreas. The area number ties these together: it selects the track,
 * the data row and, by being even or odd, the environment child that holds the area's dressing.
 * Living lists the animals in the scene, and the spawner is reached through its static instance
 * once a Hunt has loaded. The last tests check that a kill leaves the ground alone and that a
 * numbered hunt gets no animals from the spawner.
 */
using System.Numerics;
using Longshot.Content.Art.Animals;
using Longshot.Content.Data;
using Longshot.Game.animals;
using Longshot.Game.progress;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Tests.Animals;

/// <summary>Free mode's animals on the real scene: the first five, one more per kill, and each area's own ground and kinds.</summary>
public class FreeModeSpawnTests
{
    // the other environment is chosen on purpose: in free mode the area decides the ground
    public static TheoryData<int> Areas => [0, 1, 2, 3, 4, 5];

    /// <summary>
    /// Area 2, for example, asks for env 1 although its dressing hangs under child 0.
    /// </summary>
    private static Hunt Free(int area) => new(mode: 3, env: 1 - area % 2, freeArea: area, level: 1);

    private static List<AnimalModel> Living() => [.. Objects.FindObjectsOfType<AnimalModel>()];

    /// <summary>
    /// Height is dropped, so an animal standing above or below its point's own Y still counts as
    /// being at it.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Theory]
    [MemberData(nameof(Areas))]
    public void An_area_opens_with_five_of_its_animals_at_their_points_and_gets_one_more_per_kill(int area)
    {
        using var hunt = Free(area);
        var track = LevelTrack.All[area];
        var spawner = animal_spawner.instance!;
        var templates = spawner.TemplatesOf(track);
        string label = animal_spawner.Label(track);

        var first = Living();
        Assert.Equal(5, first.Count);
        // template k stands at point k: the drawn order decides only which comes first
        Assert.Equal([0, 1, 2, 3, 4], spawner.uniqueNumber.Order());
        for (int k = 0; k < 5; k++)
        {
            var copy = Assert.Single(first, a => a.GameObject.Name == templates[k].Name + "(Clone)");
            Assert.True(Flat(copy.Transform.Position, spawner.positions[k].Transform.Position) < 1f, $"{copy.GameObject.Name} stands away from its point");
        }
        Assert.All(first, a => Assert.Equal(track.Species, a.Species));
        // Areas 0 and 1 log no label for the first fill and the later areas log it once, while a
        // single spawn logs it in all six; after three kills area 4 has 1 + 3 = 4 lines and area 0
        // has 3.
        Assert.Equal(area >= 2 ? 1 : 0, hunt.Count(label));

        var lastOfFill = spawner.animal;
        Assert.Contains(first, a => a.GameObject == lastOfFill);

        hunt.Begin();
        for (int kill = 1; kill <= 3; kill++)
        {
            // the hit side removes the dead animal and asks for a new one
            var dead = Living()[0];
            Objects.Destroy(dead.GameObject);
            spawner.spawn_animal();
            // The count is taken after a frame so that the removal has gone through: 5 - 1 + 1 =
            // 5.
            hunt.Frame();
            var now = Living();
            Assert.Equal(5, now.Count);
            // The list called first holds the animals from before this kill, so the one missing
            // from it is the newcomer; it is replaced at the end of the round to keep that true.
            var added = Assert.Single(now, a => !first.Contains(a));
            Assert.Equal(templates[spawner.random_number].Name + "(Clone)", added.GameObject.Name);
            Assert.True(Flat(added.Transform.Position, spawner.positions[spawner.random_number].Transform.Position) < 1f);
            Assert.Equal(track.Species, added.Species);
            Assert.Equal((area >= 2 ? 1 : 0) + kill, hunt.Count(label));
            first = now;
        }
        // a single spawn is not kept: the spawner holds on to the first fill's last animal only
        Assert.Same(lastOfFill, spawner.animal);
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void Each_area_shows_its_own_ground_light_and_weather(int area)
    {
        using var hunt = Free(area);
        var track = LevelTrack.All[area];
        var data = FreeAreas.LoadDefault()[area];
        var envs = hunt.Hud.envirment_!.Transform;
        int env = (int)track.Env;
        Assert.True(envs.GetChild(env).GameObject.ActiveSelf);
        Assert.False(envs.GetChild(1 - env).GameObject.ActiveSelf);
        var dress = envs.GetChild(env).Find("free_area_" + area)!.GameObject;
        Assert.True(dress.ActiveInHierarchy);
        // the area's light is the one in force, not its ground's own
        var light = Engine.Current.Require<RenderWorld>().Lighting!;
        Assert.Same(dress.GetComponent<SceneLighting>(), light);
        // Particle emitters must be there exactly when the data names a weather other than "none".
        Assert.Equal(data.Weather != "none", dress.GetComponentsInChildren<ParticleEmitter>().Length > 0);
        // no other area's dressing is built
        for (int other = 0; other < 6; other++)
            if (other != area) Assert.Null(envs.GetChild(other % 2).Find("free_area_" + other));

        hunt.Begin();
        hunt.Seconds(1);
        // An area without a start of its own has the player riding the jeep, so his parent is
        // checked instead of his position.
        if (data.Start is { } s)
            Assert.True(Flat(hunt.Level.PlayerMain!.Transform.Position, new Vector3(s.X, 0, s.Z)) < 0.5f);
        else
            Assert.Equal(hunt.Hud.jeep!.Transform, hunt.Level.PlayerMain!.Transform.Parent);
    }

    [Fact]
    public void Copies_of_the_templates_live_as_the_level_animals_do_walkers_walk_their_routes()
    {
        using var hunt = Free(1);
        var spawner = animal_spawner.instance!;
        var data = FreeAreas.LoadDefault()[1];
        hunt.Begin();
        hunt.Seconds(20, 0.1f);
        int walking = 0;
        foreach (var a in Living())
        {
            // Goes from the copy back to its template's index, which then also selects the data
            // row and the spawn point; the three lists must keep the same order.
            int k = spawner.animals.FindIndex(t => t.Name + "(Clone)" == a.GameObject.Name);
            if (data.Animals[k].Role != "walk") continue;
            walking++;
            Assert.True(Flat(a.Transform.Position, spawner.positions[k].Transform.Position) > 2f, $"{a.GameObject.Name} never left its point");
        }
        // Without this the loop would also pass if no walker had been found.
        Assert.True(walking >= 2);
    }

    [Fact]
    public void The_six_areas_differ_in_light_kinds_and_layout()
    {
        var looks = new HashSet<string>();
        var mixes = new HashSet<string>();
        for (int area = 0; area < 6; area++)
        {
            using var hunt = Free(area);
            var l = Engine.Current.Require<RenderWorld>().Lighting!;
            looks.Add($"{l.SunDirection} {l.SunColor} {l.FogDensity} {l.SkyTop}");
            // Sorted, so that the random order of spawning cannot make two equal mixes look
            // different.
            var kinds = Living().Select(a => a.Kind).Order();
            var where = animal_spawner.instance!.positions.Select(p => p.Transform.Position.ToString());
            mixes.Add(string.Join(",", kinds) + "|" + string.Join(",", where));
        }
        Assert.Equal(6, looks.Count);
        Assert.Equal(6, mixes.Count);
    }

    /// <summary>
    /// The check needs a single nav surface in the scene, the one of the area's own ground. Areas
    /// with no start have their spawn points checked alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Areas))]
    public void Every_spawn_point_and_start_of_an_area_lies_on_walkable_dry_ground(int area)
    {
        using var hunt = Free(area);
        var nav = Engine.Current.Require<NavigationSystem>();
        var ground = Assert.Single(nav.Surfaces);
        foreach (var p in animal_spawner.instance!.positions)
            Assert.True(ground.IsWalkableAt(p.Transform.Position.X, p.Transform.Position.Z), $"area {area}: {p.Name} at {p.Transform.Position}");
        if (FreeAreas.LoadDefault()[area].Start is { } s)
            Assert.True(ground.IsWalkableAt(s.X, s.Z), $"area {area}: the start ({s.X}, {s.Z})");
    }

    /// <summary>
    /// Counts how often its object goes off. A ground switched off and on again within one call
    /// would still read as active at the end, so ActiveSelf alone would miss it.
    /// </summary>
    private sealed class SwitchCount : Component
    {
        public int Offs;
        protected override void OnDisable() => Offs++;
    }

    [Fact]
    public void A_kill_leaves_the_shown_ground_on()
    {
        using var hunt = Free(3);
        var ground = hunt.Hud.envirment_!.Transform.GetChild(1).GameObject;
        var count = ground.AddComponent<SwitchCount>();
        var surface = Assert.Single(Engine.Current.Require<NavigationSystem>().Surfaces);
        hunt.Begin();
        animal_spawner.instance!.spawn_animal();
        animal_spawner.instance!.spawn_animal();
        hunt.Frame();
        Assert.Equal(0, count.Offs);
        Assert.True(ground.ActiveSelf);
        // The same surface object as before the kills shows that the ground was not replaced on
        // the way.
        Assert.Same(surface, Assert.Single(Engine.Current.Require<NavigationSystem>().Surfaces));
    }

    [Fact]
    public void A_numbered_hunt_switches_the_spawner_on_and_it_places_nothing()
    {
        using var hunt = new Hunt(mode: 1, env: 0, level: 1);
        var spawner = animal_spawner.instance!;
        Assert.True(spawner.IsActiveAndEnabled);
        // The level's own animals are already in the scene, so the count is compared with itself
        // and not with zero.
        int before = Living().Count;
        spawner.spawn_animal();
        hunt.Frame();
        Assert.Equal(before, Living().Count);
        Assert.DoesNotContain(hunt.Engine.Log.Lines, l => l.Contains("free mode jungle") || l.Contains("free mode snow"));
    }
}
