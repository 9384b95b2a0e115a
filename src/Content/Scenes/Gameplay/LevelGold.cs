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
/// Gold pieces near where the hunter starts, each a small spinning coin with a trigger that his
/// body sets off, its map marker, and a sparkle and chime for the pick-up. A walking hunter finds
/// them standing on the ground ahead of him; a hunter on the jeep passes them at his knees, beside
/// the way the jeep drives. None lies in his first line of sight to any of the level's animals,
/// where it would hide the quarry or sit in the scope.
/// </summary>
public static class LevelGold
{
    public const string Tag = "Gold";
    public const int PiecesPerLevel = 3;
    /// <summary>Height of the trigger's middle over what the hunter stands on: about his hips, where his body's middle passes.</summary>
    public const float Lift = 0.85f;
    public const float TriggerRadius = 0.9f;
    /// <summary>On the jeep a piece is passed at the hunter's knees, a little to his side: in reach, and under the view ahead.</summary>
    public const float SeatedHeight = 0.35f, SeatedSide = 0.6f;
    /// <summary>What an animal seen from the start fills round its middle, at most (a rex, an elephant), and the margin kept round that.</summary>
    public const float AnimalReach = 2.2f, SightMargin = 4f;
    /// <summary>Pieces keep this far apart, so each is its own find.</summary>
    public const float Spacing = 3f;

    /// <summary>
    /// Lays the pieces under <paramref name="parent"/> from <paramref name="start"/> (on the ground,
    /// or the jeep's place with <paramref name="rise"/> the height the hunter stands at) along his
    /// facing (<paramref name="yaw"/> degrees), clear of the lines from his eye to
    /// <paramref name="animals"/> (where they stand, on the ground), on ground <paramref name="open"/> says is free.
    /// </summary>
    public static List<GameObject> Place(Transform parent, Vector3 start, float yaw, Func<float, float, float> heightAt, int seed,
        IReadOnlyList<Vector3> animals, float rise = 0f, Func<float, float, bool>? open = null)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        var eye = new Vector3(start.X, heightAt(start.X, start.Z) + rise + GameplayScene.EyeHeight, start.Z);
        bool seated = rise > 0f;
        var taken = new List<Vector3>(PiecesPerLevel);
        var pieces = new List<GameObject>(PiecesPerLevel);
        foreach (var at in Spots(start, ahead, side, seed, seated))
        {
            if (pieces.Count == PiecesPerLevel) break;
            var p = at;
            if (open != null && !open(p.X, p.Z)) continue;
            p.Y = heightAt(p.X, p.Z) + rise;
            var coin = p + new Vector3(0, seated ? SeatedHeight : GoldPieceArt.Radius + 0.02f, 0);
            if (InSight(eye, coin, animals) || taken.Exists(t => Vector3.Distance(t, p) < Spacing)) continue;
            taken.Add(p);
            int i = pieces.Count;
            pieces.Add(Piece(parent, $"gold_{i + 1}", p, amount: 5 * (i + 1), seed + i, seated));
        }
        return pieces;
    }

    /// <summary>
    /// The places tried, nearest first, on the hunter's left, where his rifle does not hide them.
    /// Walking: a fan ahead of him, 7 to 22 m out, the right side only far out. Riding: along the
    /// jeep's way, 5 to 23 m on, beside his knees.
    /// </summary>
    private static IEnumerable<Vector3> Spots(Vector3 start, Vector3 ahead, Vector3 side, int seed, bool seated)
    {
        if (seated)
        {
            for (int k = 0; k < 6; k++)
                yield return start + ahead * (5f + 3.5f * k) - side * (SeatedSide + 0.3f * (k % 2));
            yield break;
        }
        // degrees from his facing, left negative: the rifle fills the lower right of his view
        float[] turns = [-10f, -18f, -27f, -36f, -46f, -57f, 48f, 60f];
        for (int ring = 0; ring < 6; ring++)
        {
            float along = 7f + 3f * ring;
            for (int t = 0; t < turns.Length; t++)
            {
                // the level turns where the left fan starts, so levels differ
                float a = turns[t < 6 ? (t + seed + ring) % 6 : t] * MathUtil.Deg2Rad;
                yield return start + (ahead * MathF.Cos(a) + side * MathF.Sin(a)) * along;
            }
        }
    }

    /// <summary>Dry ground clear of trunks and stones: no piece in the pond or inside a tree.</summary>
    public static Func<float, float, bool> OpenGround(Art.Environments.EnvironmentInfo ground)
    {
        var root = ground.Root.Transform;
        return (x, z) =>
        {
            if (ground.Field.Pond is { } pond)
            {
                var centre = root.TransformPoint(new Vector3(pond.Centre.X, 0, pond.Centre.Y));
                if (Vector2.Distance(new Vector2(x, z), new Vector2(centre.X, centre.Z)) < pond.Radius + 2f) return false;
            }
            foreach (var c in ground.Obstacles)
            {
                var (lo, hi) = c.Bounds;
                if (x > lo.X - 1f && x < hi.X + 1f && z > lo.Z - 1f && z < hi.Z + 1f) return false;
            }
            return true;
        };
    }

    /// <summary>
    /// True when a coin at <paramref name="coin"/> lies in the line from <paramref name="eye"/> to one
    /// of the animals, or round it as far as the animal fills the view, with a margin: nearer than
    /// the animal and within that angle.
    /// </summary>
    public static bool InSight(Vector3 eye, Vector3 coin, IReadOnlyList<Vector3> animals)
    {
        var toCoin = coin - eye;
        float coinDistance = toCoin.Length();
        float coinAngle = MathF.Atan(GoldPieceArt.Radius / MathF.Max(coinDistance, 0.1f));
        foreach (var feet in animals)
        {
            var toAnimal = feet + new Vector3(0, 1f, 0) - eye;
            float distance = toAnimal.Length();
            if (coinDistance > distance + AnimalReach) continue;
            float cone = MathF.Atan(AnimalReach / MathF.Max(distance, 0.1f)) + SightMargin * MathUtil.Deg2Rad + coinAngle;
            float cos = Vector3.Dot(toCoin, toAnimal) / MathF.Max(coinDistance * distance, 1e-4f);
            if (MathF.Acos(Math.Clamp(cos, -1f, 1f)) < cone) return true;
        }
        return false;
    }

    /// <summary>One gold piece: the coin standing on its edge at <paramref name="ground"/> (on the jeep, at the hunter's knees), the trigger round his hips.</summary>
    public static GameObject Piece(Transform parent, string name, Vector3 ground, int amount, int seed, bool seated = false)
    {
        float coinHeight = seated ? SeatedHeight : GoldPieceArt.Radius + 0.02f;
        // the effect stays where the piece was: the piece itself is removed a moment after its pick-up
        var effect = Effect(parent, name + "_sparkle", ground + new Vector3(0, coinHeight, 0));
        var piece = new GameObject(name, parent) { Tag = Tag };
        piece.Transform.Position = ground + new Vector3(0, Lift, 0);
        piece.AddComponent<SphereCollider>(c => { c.Radius = TriggerRadius; c.IsTrigger = true; });
        var coin = new GameObject("coin", piece.Transform);
        coin.Transform.LocalPosition = new Vector3(0, coinHeight - Lift, 0);
        coin.AddComponent<MeshRenderer>(r => { r.Mesh = GoldPieceArt.Mesh(); r.Material = GoldPieceArt.Material(); r.CastShadows = true; });
        // a coin on the ground turns where it stands; one on the jeep's way may float a little
        coin.AddComponent<GoldSpin>(s => { s.DegreesPerSecond = 110f + seed % 4 * 15f; s.Bob = seated ? 0.03f : 0f; });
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
            e.BoxSize = new Vector3(0.6f, 0.5f, 0.6f);
            e.Velocity = new Vector3(0, 1.4f, 0);
            e.Drift = 0.5f;
            e.Size = 0.035f;
            e.Color = new Color(1f, 0.86f, 0.3f, 0.95f);
            e.MaxParticles = 40;
        });
        go.AddComponent<AudioSource>(a => { a.Clip = SoundBank.Get(SoundBank.GoldPickup); a.Volume = 0.8f; a.PlayOnAwake = true; });
        go.AddComponent<Game.ui_motion.off_auto>(t => t.time_ = 1.2f);
        go.SetActive(false);
        return go;
    }
}
