using System.Numerics;
using Longshot.Content;
using Longshot.Content.Data;
using Longshot.Content.Scenes.Gameplay;
using Longshot.Game.gameplay;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.UI;

namespace Longshot.Bench;

/// <summary>
/// A crowd on one ground: the deer jungle hunt under way with 500 living animals around the hunter,
/// walking routes, standing watch and fleeing him, and hostile ones hunting him down; their steps
/// and calls placed in the world and heard from the hunter's view (a silent sound card takes the voices).
/// </summary>
public sealed class AnimalFrames : FrameBenchmark
{
    public const int Count = 500;
    private static readonly string[] s_kinds = ["stag", "doe", "buck", "zebra", "raptor", "lion"];
    private static readonly string[] s_roles = ["walk", "walk", "watch", "hostile"];

    public override string Name => "animals";
    public override string Description => $"{Count} animals with navigation, animation, behaviour and their sounds on the jungle ground, walking, fleeing and hunting the hunter";

    protected override IAudioBackend? Audio => new SilentAudio();

    protected override void Setup(Engine engine)
    {
        GameBoot.Start(engine, new BootOptions { FirstScene = "5", Mode = 0, Environment = 0, Level = 1 });
        engine.Frame(1f / 60f);
        ClickWhenReachable(engine, "start_btn");
        // the ground bakes where animals walk on its first shown frame
        engine.Frame(1f / 60f);
        var level = LevelManager.Instance!;
        var hunter = level.PlayerMain!;
        var nav = engine.Require<NavigationSystem>();
        var holder = level.TrackLevels[0].LevelObject!.Transform;
        var rng = new Random(5);
        var start = hunter.Transform.Position;
        for (int i = 0; i < Count; i++)
        {
            float a = (float)(rng.NextDouble() * Math.Tau), r = 15f + (float)rng.NextDouble() * 95f;
            if (!nav.NearestPoint(start + new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r), 10f, out var at)) continue;
            string kind = s_kinds[i % s_kinds.Length];
            // predators hunt; prey walk, watch and flee
            string role = kind is "raptor" or "lion" ? "hostile" : s_roles[i % 3];
            var marker = new AnimalMarker($"{kind}_{i}", "bench", kind, role, at.X, at.Z, rng.Next(360));
            var animal = LevelAnimals.Spawn(holder, marker, at, marker.Yaw, start, hunter, i, Content.Art.Terrain.TerrainStyle.Jungle);
            animal.SetActive(true);
        }
        // the level's gold lies a few steps from the hunter: a crowd that shoves him onto it would
        // measure a pick-up, not a steady frame
        foreach (var gold in Objects.FindObjectsOfType<Coins_pickup>()) Objects.DestroyImmediate(gold.GameObject);
        // a hunter who cannot be bitten to death keeps the crowd hunting for the whole run
        if (hunter.GetComponent<DamageManager>() is { } record) record.hp = int.MaxValue;
    }
}
