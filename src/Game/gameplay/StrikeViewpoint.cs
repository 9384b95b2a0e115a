using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// Where the bullet camera watches the strike from once it lets go of the bullet. It starts at the
/// place the flight let go (on the aim line, a few metres short of the animal) and, when a trunk, a
/// rock or a rise of the ground stands between that place and the animal, walks round the animal
/// (to either side, then higher) until a few rays reach it. It then turns so the whole animal sits
/// in the lower part of the view, under the score's popup, stepping back as far as the animal
/// needs to fit, so the strike's marker, the popup and the praise above it never meet.
/// </summary>
public static class StrikeViewpoint
{
    /// <summary>Canvas units under the view's middle where the animal's top may begin: the popup's half height and the marker's.</summary>
    public const float FrameTop = ScoreManager.PopupHeight / 2f + StrikeMarker.HalfHeight + 8f;
    /// <summary>Canvas units kept free at the view's bottom edge, where the controls' hint lies.</summary>
    public const float FrameBottomMargin = 44f;
    /// <summary>Share of the view's half width the animal may reach to either side.</summary>
    public const float SideReach = 0.85f;
    /// <summary>The farthest the camera steps back for a big animal.</summary>
    public const float MaxDistance = 45f;
    /// <summary>Metres the camera keeps above the ground.</summary>
    public const float GroundClearance = 0.7f;
    /// <summary>The radius round a place that must be free of any solid collider.</summary>
    public const float Room = 0.3f;

    /// <summary>A place and a turn for the camera, and whether every sight ray from it reached the animal.</summary>
    public readonly record struct Pose(Vector3 Position, Quaternion Rotation, bool Clear);

    /// <summary>The animal's solid colliders, as one box: what the view must hold.</summary>
    public static (Vector3 Min, Vector3 Max) BoundsOf(GameObject animal, Vector3 fallback)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in animal.GetComponentsInChildren<Collider>())
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            var (lo, hi) = c.Bounds;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        return min.X <= max.X ? (min, max) : (fallback - new Vector3(0.5f), fallback + new Vector3(0.5f));
    }

    /// <summary>
    /// What the view must hold: the animal standing, and the ground round it where its body falls
    /// (it lies on its side, as far out as it was tall).
    /// </summary>
    public static (Vector3 Min, Vector3 Max) ViewedBounds((Vector3 Min, Vector3 Max) standing)
    {
        var (min, max) = standing;
        float fall = (max.Y - min.Y) * 0.6f;
        return (new Vector3(min.X - fall, min.Y, min.Z - fall), new Vector3(max.X + fall, max.Y, max.Z + fall));
    }

    /// <summary>
    /// Picks the camera's place near <paramref name="offset"/> and its turn, for a view of
    /// <paramref name="fieldOfView"/> degrees (vertical) in a window of <paramref name="screen"/> pixels.
    /// </summary>
    public static Pose Pick(PhysicsWorld physics, GameObject animal, Vector3 hitPoint, Vector3 offset, float fieldOfView, Vector2 screen)
    {
        var (min, max) = ViewedBounds(BoundsOf(animal, hitPoint));
        var centre = (min + max) * 0.5f;
        var root = animal.Transform.Root;
        // the view's height in canvas units: the popup and the marker are laid out in them
        float scale = MathF.Min(screen.X / UiCanvas.ReferenceWidth, screen.Y / UiCanvas.ReferenceHeight);
        float halfHeight = screen.Y / MathF.Max(scale, 1e-3f) * 0.5f;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        var frame = new Frame(tanHalf, aspect, FrameTop / halfHeight, (halfHeight - FrameBottomMargin) / halfHeight);

        var back = offset - centre;
        float height = back.Y;
        var flat = new Vector2(back.X, back.Z);
        float reach = flat.Length();
        if (reach < 1e-3f) (flat, reach) = (new Vector2(0, -1), 1f);
        flat /= reach;

        // the let-go place first; then to either side; then higher, and the sides again
        ReadOnlySpan<float> turns = [0f, 25f, -25f, 50f, -50f, 80f, -80f];
        ReadOnlySpan<float> rises = [0f, 1.2f, 2.6f];
        Pose best = default;
        int bestClear = -1;
        foreach (float rise in rises)
            foreach (float turn in turns)
            {
                float a = turn * MathUtil.Deg2Rad;
                var dir = new Vector2(flat.X * MathF.Cos(a) - flat.Y * MathF.Sin(a), flat.X * MathF.Sin(a) + flat.Y * MathF.Cos(a));
                var pose = Fit(physics, min, max, centre, dir, reach, height + rise, frame);
                if (!Roomy(physics, pose.Position)) continue;
                int clear = ClearRays(physics, pose, root, min, max, centre, hitPoint);
                if (clear == SightRays) return pose with { Clear = true };
                if (clear > bestClear) (best, bestClear) = (pose, clear);
            }
        return bestClear >= 0 ? best : Fit(physics, min, max, centre, flat, reach, height, frame);
    }

    /// <summary>The view's shape: the tangent of half its height, its aspect, and the band (as shares of its half height under the middle) the animal must fill.</summary>
    private readonly record struct Frame(float TanHalf, float Aspect, float Top, float Bottom);

    /// <summary>
    /// The camera <paramref name="reach"/> metres from the animal's middle along <paramref name="dir"/>
    /// (farther when the animal does not fit), <paramref name="height"/> above it, turned so the
    /// animal's top lies at the band's top.
    /// </summary>
    private static Pose Fit(PhysicsWorld physics, Vector3 min, Vector3 max, Vector3 centre, Vector2 dir, float reach, float height, Frame frame)
    {
        var flatDir = new Vector3(dir.X, 0, dir.Y);
        float distance = reach;
        Pose pose = default;
        for (int step = 0; step < 24; step++)
        {
            var at = centre + flatDir * distance + new Vector3(0, height * distance / MathF.Max(reach, 1e-3f), 0);
            if (physics.GroundHeight(at.X, at.Z) is float ground && at.Y < ground + GroundClearance) at.Y = ground + GroundClearance;
            bool fits = Aim(at, min, max, centre, frame, out var rotation);
            pose = new Pose(at, rotation, false);
            if (fits || distance >= MaxDistance) break;
            distance = MathF.Min(distance * 1.15f, MaxDistance);
        }
        return pose;
    }

    /// <summary>Turns a camera at <paramref name="at"/> toward the animal with its top at the band's top; true when all of it lies in the band and within the sides.</summary>
    private static bool Aim(Vector3 at, Vector3 min, Vector3 max, Vector3 centre, Frame frame, out Quaternion rotation)
    {
        var toward = centre - at;
        var f0 = new Vector3(toward.X, 0, toward.Z);
        f0 = f0.LengthSquared() > 1e-8f ? Vector3.Normalize(f0) : Vector3.UnitZ;
        // the angle below the level of each corner; the highest sets the pitch
        float highest = float.MaxValue, lowest = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var d = Corner(min, max, i) - at;
            float angle = MathF.Atan2(-d.Y, MathF.Max(Vector3.Dot(d, f0), 1e-3f));
            highest = MathF.Min(highest, angle);
            lowest = MathF.Max(lowest, angle);
        }
        float pitch = highest - MathF.Atan(frame.Top * frame.TanHalf);
        var right = Vector3.Cross(Vector3.UnitY, f0);
        var forward = Vector3.Normalize(f0 * MathF.Cos(pitch) - Vector3.UnitY * MathF.Sin(pitch));
        rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        if (MathF.Tan(lowest - pitch) > frame.Bottom * frame.TanHalf) return false;
        for (int i = 0; i < 8; i++)
        {
            var d = Corner(min, max, i) - at;
            float z = Vector3.Dot(d, forward);
            if (z < 0.1f || MathF.Abs(Vector3.Dot(d, right)) > z * frame.TanHalf * frame.Aspect * SideReach) return false;
        }
        return true;
    }

    private static Vector3 Corner(Vector3 min, Vector3 max, int i)
        => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);

    /// <summary>No trunk, stone or animal within <see cref="Room"/> of the place (the ground is kept off by its own clearance).</summary>
    private static bool Roomy(PhysicsWorld physics, Vector3 at)
    {
        var near = new List<Collider>();
        physics.OverlapSphere(at, Room, near);
        foreach (var c in near)
            if (c is not TerrainCollider) return false;
        return true;
    }

    /// <summary>The rays that must reach the animal: the struck point and a grid of three by three over the animal as the view sees it.</summary>
    public const int SightRays = 10;

    private static int ClearRays(PhysicsWorld physics, Pose pose, Transform animal, Vector3 min, Vector3 max, Vector3 centre, Vector3 hitPoint)
    {
        var right = Vector3.Transform(Vector3.UnitX, pose.Rotation);
        // the box's breadth across the view and its height, pulled in a little: the zones lie inside the body
        float across = MathF.Abs((max.X - min.X) * right.X) + MathF.Abs((max.Z - min.Z) * right.Z);
        var side = new Vector3(right.X, 0, right.Z) * (across * 0.45f);
        var up = new Vector3(0, (max.Y - min.Y) * 0.4f, 0);
        int clear = Sees(physics, pose.Position, hitPoint, animal) ? 1 : 0;
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
                if (Sees(physics, pose.Position, centre + side * i + up * j, animal)) clear++;
        return clear;
    }

    /// <summary>True when nothing but the animal itself lies between the place and the point.</summary>
    public static bool Sees(PhysicsWorld physics, Vector3 from, Vector3 to, Transform animal)
    {
        var line = to - from;
        float length = line.Length();
        if (length < 1e-3f) return true;
        if (!physics.Raycast(from, line, out var hit, length - 0.02f)) return true;
        return hit.Transform.Root == animal;
    }
}
