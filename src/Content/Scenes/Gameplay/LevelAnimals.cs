using System.Numerics;
using Longshot.Content.Art.Animals;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Content.Data;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.progress;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Npc;
using Longshot.Platform.Navigation;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// Turns a level's markers into living animals: each kind's model with its navigation agent,
/// animation and behaviour, set up for its role (walking a route, standing watch, hostile).
/// </summary>
public static class LevelAnimals
{
    /// <summary>Radius of a walking animal's loop around its marker.</summary>
    public const float RouteRadius = 14f;
    /// <summary>How far a fleeing animal runs from the hunter's start.</summary>
    public const float FleeDistance = 55f;

    /// <summary>
    /// Where a marker stands in the world. A numbered deer or dino level is played from the ground's
    /// free start (the level flow puts the hunter there, facing +Z), so its animals keep their place
    /// relative to the hunter: turned and moved from the level's own spawn to that start.
    /// </summary>
    public static Vector2 Place(LevelTrack track, SpawnPoint spawn, EnvironmentInfo ground, float x, float z)
    {
        if (track.RidesJeep) return new Vector2(x, z);
        // into the spawn's own frame (its forward becomes +Z), by the same yaw the engine turns it with
        var local = Vector3.Transform(new Vector3(x - spawn.X, 0, z - spawn.Z), Quaternion.Inverse(MathUtil.Euler(0, spawn.Yaw, 0)));
        var start = ground.PlayerStart;
        float limit = Data.LevelTables.TerrainHalfSize - 12f;
        return Vector2.Clamp(new Vector2(start.X + local.X, start.Z + local.Z), new Vector2(-limit), new Vector2(limit));
    }

    /// <summary>The start the hunter hunts this track's levels from.</summary>
    public static Vector3 HunterStart(LevelTrack track, SpawnPoint spawn, EnvironmentInfo ground)
        => track.RidesJeep ? new Vector3(spawn.X, 0, spawn.Z) : ground.PlayerStart;

    /// <summary>
    /// Makes the animal of one marker: an object at the top of the scene (a hit zone's root is its
    /// animal), off until the level's content object switches it on. Its steps sound of the
    /// <paramref name="ground"/> it walks.
    /// </summary>
    public static GameObject Spawn(Transform level, AnimalMarker m, Vector3 at, float yaw, Vector3 hunterStart, GameObject player, int seed, TerrainStyle ground)
    {
        var trait = AnimalTraits.Of(m.Kind);
        var animal = AnimalBuilder.Build(null, m.Kind, seed);
        animal.SetActive(false);
        var levelSwitch = level.GameObject.GetComponent<LevelAnimalSwitch>() ?? level.GameObject.AddComponent<LevelAnimalSwitch>();
        levelSwitch.animals.Add(animal);
        animal.Name = m.Name;
        animal.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, yaw, 0));
        animal.GetComponent<DamageManager>()?.deadbody.Add(DeadBodies.Build(m.Kind));
        animal.AddComponent<NavAgent>(a =>
        {
            a.Speed = trait.WalkSpeed;
            a.Acceleration = 60f;
        });
        animal.AddComponent<StartOnWalkableGround>();
        animal.AddComponent<Animator>();
        animal.AddComponent<ProceduralRig>(r => { r.WalkSpeed = trait.WalkSpeed; r.RunSpeed = trait.RunSpeed; });
        animal.AddComponent<NpcDamage>();
        var voice = animal.GetComponent<Platform.Audio.AudioSource>();
        animal.AddComponent<NpcAttack>(k => { k.Source = voice; k.AttackClip = voice?.Clip; });
        bool hostile = m.Role == "hostile";
        animal.AddComponent<AI>(ai =>
        {
            ai.playerObj = player;
            ai.walkSpeed = trait.WalkSpeed;
            ai.runSpeed = trait.RunSpeed;
            ai.attackRange = trait.Notice;
            ai.listenRange = trait.Listen;
            ai.shootRange = trait.Reach;
            // a charging animal turns onto the hunter more loosely than a rifleman aims
            ai.shootAngle = 12f;
            ai.eyeHeight = (animal.GetComponent<AnimalModel>()?.Height ?? 1.2f) * 0.8f;
            ai.delay_ = 2f + (seed % 3);
            if (hostile)
            {
                ai.factionNum = 2;
                ai.alertCall = voice;
            }
            else if (trait.Flees)
            {
                ai.should_run = true;
                ai.new_point = FleePoint(level, m.Name, at, hunterStart);
            }
            if (m.Role == "watch") ai.standWatch = true;
            else if (m.Role == "walk" || hostile) ai.waypointGroup = Route(level, m.Name, at, seed);
            if (animal.GetComponent<AnimalModel>() is { } model) AnimalFootfalls.Give(ai, trait, model, ground);
        });
        MapMarkers.Animal(animal, hostile);
        HardcoreAnimals.Equip(animal, trait, level.GameObject.Name, player);
        return animal;
    }

    /// <summary>
    /// A few pigeons on the ground ahead of the hunter (who starts facing +Z), off with the level's
    /// content until it starts: they rise when he comes near.
    /// </summary>
    public static void Flock(Transform level, Vector3 hunterStart, GameObject player, Func<float, float, float> heightAt, int seed)
    {
        var levelSwitch = level.GameObject.GetComponent<LevelAnimalSwitch>() ?? level.GameObject.AddComponent<LevelAnimalSwitch>();
        var ahead = Vector3.UnitZ;
        var side = Vector3.UnitX;
        var centre = hunterStart + ahead * (26f + seed % 9);
        for (int i = 0; i < 4; i++)
        {
            var p = centre + side * ((i - 1.5f) * 1.6f) + ahead * ((i % 2) * 1.3f);
            p.Y = heightAt(p.X, p.Z);
            var bird = AnimalBuilder.Build(null, AnimalBuilder.Pigeon, seed * 7 + i);
            bird.SetActive(false);
            bird.Name = $"pigeon_{i + 1}";
            bird.Transform.SetPositionAndRotation(p, MathUtil.Euler(0, 180f + i * 40f, 0));
            // in the air the walking states flap: a bird has no gait
            var animator = bird.AddComponent<Animator>(a => a.StateClips = [ProceduralRig.Idle, ProceduralRig.Fly, ProceduralRig.Fly, ProceduralRig.Attack]);
            bird.AddComponent<ProceduralRig>();
            bird.GetComponent<DamageManager>()?.deadbody.Add(DeadBodies.Build(AnimalBuilder.Pigeon));
            bird.AddComponent<BirdFlight>(f => { f.player = player.Transform; f.animator = animator; f.ScareDistance = 16f + i; });
            levelSwitch.animals.Add(bird);
        }
    }

    /// <summary>A loop of four points around the marker, walked back and forth.</summary>
    private static WaypointGroup Route(Transform level, string name, Vector3 at, int seed)
    {
        var route = new GameObject(name + "_route", level).AddComponent<WaypointGroup>();
        float turn = seed * 1.7f;
        for (int i = 0; i < 4; i++)
        {
            float a = turn + i * MathF.PI * 0.5f;
            var w = new GameObject($"{name}_wp{i}", route.Transform);
            w.Transform.Position = at + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * RouteRadius;
            route.Waypoints.Add(w.Transform);
        }
        return route;
    }

    /// <summary>Where a frightened animal runs: straight away from the hunter's start.</summary>
    private static GameObject FleePoint(Transform level, string name, Vector3 at, Vector3 hunterStart)
    {
        var away = new Vector3(at.X - hunterStart.X, 0, at.Z - hunterStart.Z);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
        float limit = Data.LevelTables.TerrainHalfSize - 12f;
        var p = at + away * FleeDistance;
        var point = new GameObject(name + "_flee", level);
        point.Transform.Position = new Vector3(Math.Clamp(p.X, -limit, limit), at.Y, Math.Clamp(p.Z, -limit, limit));
        return point;
    }
}
