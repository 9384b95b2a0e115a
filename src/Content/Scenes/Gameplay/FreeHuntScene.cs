using System.Numerics;
using Longshot.Content.Art.Environments;
using Longshot.Content.Data;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// Free mode's part of the gameplay scene: the spawner on the level flow's <c>spawner_</c>, and
/// for the chosen area its own light and weather under its ground, the hunter's start, the
/// spawn points and the animal templates the spawner copies.
/// </summary>
internal static class FreeHuntScene
{
    /// <summary>Ground kept free of trees and stones round an area's start and round each of its points.</summary>
    public const float StartClearing = 8f, PointClearing = 4f;

    /// <summary>The ground a hunt is played on: in free mode its area's, else the chosen environment.</summary>
    public static int GroundOf(ModeSelection sel) => GroundOf(sel.FreeMode, sel.FreeArea, sel.Environment);

    public static int GroundOf(HuntSession hunt) => GroundOf(hunt.FreeMode, hunt.FreeArea, hunt.Environment);

    private static int GroundOf(bool freeMode, Game.progress.LevelTrack? freeArea, Game.progress.HuntEnvironment env)
        => freeMode && freeArea is { } area ? (int)area.Env : (int)env;

    /// <summary>The places the free-hunt areas of a ground need open.</summary>
    public static IEnumerable<ClearArea> Clearings(int env)
    {
        foreach (var area in FreeAreas.LoadDefault())
        {
            if ((int)area.Area.Env != env) continue;
            if (area.Start is { } s) yield return ClearArea.Around(s.X, s.Z, StartClearing);
            foreach (var a in area.Animals) yield return ClearArea.Around(a.X, a.Z, PointClearing);
        }
    }

    /// <param name="player">The player's root, whom hostile animals hunt.</param>
    /// <param name="view">The player's camera, which the weather follows.</param>
    public static animal_spawner Build(HuntSession sel, GameplayWorldParts world, GameObject player, Transform view)
    {
        // the level flow switches the spawner on in every walking hunt; it places animals only in free mode
        var spawner = world.Spawner.AddComponent<animal_spawner>();
        if (!sel.FreeMode || sel.FreeArea is not { } area) return spawner;
        var data = FreeAreas.LoadDefault()[area.Index];
        var ground = world.Ground((int)area.Env);

        // the area's own light and weather come on with its ground, in place of the ground's own light
        var dress = new GameObject("free_area_" + area.Index, ground.Root.Transform);
        ground.Lighting.Enabled = false;
        dress.AddComponent<SceneLighting>(l => AreaLooks.Apply(data.Look, l));
        foreach (var e in AreaLooks.Weather(data.Weather, dress.Transform)) e.Follow = view;
        if (data.Weather == "rain")
            GameplaySounds.Looping(dress.Transform, "rain_sound", Sounds.SoundBank.Get(Sounds.SoundBank.Rain), 0.45f, active: true);

        Vector3 hunterStart;
        if (data.Start is { } s)
        {
            hunterStart = OnGround(ground, s.X, s.Z);
            world.FreeModePosition.Transform.SetPositionAndRotation(hunterStart, MathUtil.Euler(0, s.Yaw, 0));
        }
        else
        {
            // the safari areas are ridden from where the first safari level starts
            var first = LevelTables.LoadDefault().Track(Game.progress.LevelTrack.SafariJungle).Levels[0].Spawn;
            hunterStart = OnGround(ground, first.X, first.Z);
        }

        // templates live in no scene: nothing finds, draws or runs them, only their copies
        var holder = GameObject.CreateTemplate("free_mode_templates");
        var points = new GameObject("positions", world.Spawner.Transform);
        var templates = spawner.TemplatesOf(area);
        for (int i = 0; i < data.Animals.Count; i++)
        {
            var a = data.Animals[i];
            var at = OnGround(ground, a.X, a.Z);
            var point = new GameObject($"spawn_point_{i}", points.Transform);
            point.Transform.Position = at;
            spawner.positions.Add(point);
            var marker = new AnimalMarker($"{a.Kind}_{i + 1}", area.Species, a.Kind, a.Role, a.X, a.Z, 0);
            var animal = LevelAnimals.Spawn(holder.Transform, marker, at, 0, hunterStart, player, area.Index * 1000 + 900 + i, ground.Style);
            animal.Transform.SetParent(holder.Transform);
            templates.Add(animal);
        }
        return spawner;
    }

    private static Vector3 OnGround(EnvironmentInfo ground, float x, float z) => new(x, ground.HeightAt(x, z), z);
}
