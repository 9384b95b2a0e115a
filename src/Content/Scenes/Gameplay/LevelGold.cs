using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Sounds;
using Longshot.Game.gameplay;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// Gold pieces near where the hunter starts: a short trail ahead of him, each a spinning coin
/// with a trigger that his body sets off, its map marker, and a sparkle and chime for the pick-up.
/// </summary>
public static class LevelGold
{
    public const string Tag = "Gold";
    public const int PiecesPerLevel = 3;
    /// <summary>Height of a coin's middle over the ground: about the hunter's hips, where his body's middle passes.</summary>
    public const float Lift = 0.85f;
    public const float TriggerRadius = 0.9f;

    /// <summary>
    /// Lays the pieces under <paramref name="parent"/> from <paramref name="start"/> along the
    /// hunter's facing (<paramref name="yaw"/> degrees), on the ground; <paramref name="rise"/> lifts
    /// them for a hunter who rides past standing on the jeep.
    /// </summary>
    public static List<GameObject> Place(Transform parent, Vector3 start, float yaw, Func<float, float, float> heightAt, int seed, float rise = 0f)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        var pieces = new List<GameObject>(PiecesPerLevel);
        for (int i = 0; i < PiecesPerLevel; i++)
        {
            // a gentle zigzag 6 to 16 m ahead, the same for a level every time
            float along = 6f + i * 5f;
            float across = ((seed + i) % 3 - 1) * 1.6f;
            var p = start + ahead * along + side * across;
            p.Y = heightAt(p.X, p.Z) + rise;
            pieces.Add(Piece(parent, $"gold_{i + 1}", p, amount: 5 * (i + 1), seed + i));
        }
        return pieces;
    }

    /// <summary>One gold piece standing on the ground at <paramref name="ground"/>.</summary>
    public static GameObject Piece(Transform parent, string name, Vector3 ground, int amount, int seed)
    {
        // the effect stays where the piece was: the piece itself is removed a moment after its pick-up
        var effect = Effect(parent, name + "_sparkle", ground + new Vector3(0, Lift, 0));
        var piece = new GameObject(name, parent) { Tag = Tag };
        piece.Transform.Position = ground + new Vector3(0, Lift, 0);
        piece.AddComponent<SphereCollider>(c => { c.Radius = TriggerRadius; c.IsTrigger = true; });
        var coin = new GameObject("coin", piece.Transform);
        coin.AddComponent<MeshRenderer>(r => { r.Mesh = GoldPieceArt.Mesh(); r.Material = GoldPieceArt.Material(); r.CastShadows = true; });
        coin.AddComponent<GoldSpin>(s => s.DegreesPerSecond = 110f + seed % 4 * 15f);
        piece.AddComponent<Coins_pickup>(c => { c.amount_ = amount; c.paricles_ = effect; });
        MapMarkers.Gold(piece);
        return piece;
    }

    /// <summary>Golden sparks rising round the spot, with a chime; off until a pick-up plays it.</summary>
    private static GameObject Effect(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        go.AddComponent<ParticleEmitter>(e =>
        {
            e.Shape = ParticleShape.Flake;
            e.BoxSize = new Vector3(1.1f, 1.4f, 1.1f);
            e.Velocity = new Vector3(0, 1.6f, 0);
            e.Drift = 0.7f;
            e.Size = 0.045f;
            e.Color = new Color(1f, 0.86f, 0.3f, 0.95f);
            e.MaxParticles = 48;
        });
        go.AddComponent<AudioSource>(a => { a.Clip = SoundBank.Get(SoundBank.GoldPickup); a.Volume = 0.8f; a.PlayOnAwake = true; });
        go.AddComponent<Game.ui_motion.off_auto>(t => t.time_ = 1.2f);
        go.SetActive(false);
        return go;
    }
}
