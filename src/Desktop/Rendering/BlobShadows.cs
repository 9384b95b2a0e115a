using System.Numerics;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// Soft dark patches on the ground under what stands on it (an animal, a crate, a stone): the
/// cheap stand-in for shadows and contact darkening. One patch per model, from the bounds of
/// its shadow-casting parts, laid over the terrain's heights; it fades as the model rises.
/// </summary>
internal sealed class BlobShadows
{
    private const int RlTriangles = 0x0004;
    private const int Segments = 12;
    /// <summary>Models wider than this are scenery (terrain, cliffs), not things standing on it.</summary>
    private const float MaxRadius = 5f;
    private const float Darkness = 0.55f;
    private const float Lift = 0.06f;

    private struct Blob
    {
        public Vector3 Min, Max;
    }

    private readonly Dictionary<Longshot.Platform.Core.Transform, int> _byRoot = [];
    private readonly List<Blob> _blobs = [];
    private readonly List<TerrainCollider> _ground = [];
    private readonly Vector2[] _ring = new Vector2[Segments];

    public BlobShadows()
    {
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            _ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public void Clear()
    {
        _byRoot.Clear();
        _blobs.Clear();
    }

    /// <summary>Counts a visible renderer's bounding sphere into its model's patch.</summary>
    public void Add(MeshRenderer r, Vector3 centre, float radius)
    {
        if (!r.CastShadows || radius > MaxRadius) return;
        var root = r.Transform.Root;
        var lo = centre - new Vector3(radius);
        var hi = centre + new Vector3(radius);
        if (_byRoot.TryGetValue(root, out int i))
        {
            var b = _blobs[i];
            b.Min = Vector3.Min(b.Min, lo);
            b.Max = Vector3.Max(b.Max, hi);
            _blobs[i] = b;
        }
        else
        {
            _byRoot[root] = _blobs.Count;
            _blobs.Add(new Blob { Min = lo, Max = hi });
        }
    }

    /// <summary>Draws the patches through raylib's batch; the 3D matrices must be in place.</summary>
    public void Draw(PhysicsWorld? physics, Vector3 eye, Vector3 sunDirection)
    {
        if (_blobs.Count == 0 || physics is null) return;
        _ground.Clear();
        var colliders = physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] is TerrainCollider t && t.IsActiveAndEnabled && t.Resolution >= 2) _ground.Add(t);
        if (_ground.Count == 0) return;
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(RlTriangles);
        foreach (var b in _blobs)
        {
            var mid = (b.Min + b.Max) * 0.5f;
            // the sphere bounds overstate a model's footprint
            float radius = MathF.Max(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z) * 0.5f * 0.72f;
            if (radius > MaxRadius || radius < 0.05f) continue;
            // the player's own body is under the camera
            if (Vector2.Distance(new Vector2(mid.X, mid.Z), new Vector2(eye.X, eye.Z)) < 1.2f) continue;
            if (!Height(mid.X, mid.Z, out float ground)) continue;
            float bottom = b.Min.Y + (b.Max.Y - b.Min.Y) * 0.19f;
            float rise = MathF.Max(0, bottom - ground);
            float strength = 1f - rise / (radius * 2.5f);
            if (strength <= 0.02f) continue;
            byte inner = (byte)(255 * Darkness * strength);
            // the patch leans away from the sun, by up to half its size
            var lean = new Vector2(sunDirection.X, sunDirection.Z) / MathF.Max(0.35f, -sunDirection.Y) * ((b.Max.Y - b.Min.Y) * 0.25f);
            if (lean.Length() > radius * 0.5f) lean = Vector2.Normalize(lean) * radius * 0.5f;
            mid.X += lean.X;
            mid.Z += lean.Y;
            if (!Height(mid.X, mid.Z, out ground)) continue;
            var centre = new Vector3(mid.X, ground + Lift, mid.Z);
            for (int i = 0; i < Segments; i++)
            {
                var d0 = _ring[i] * radius;
                var d1 = _ring[(i + 1) % Segments] * radius;
                var p0 = RingPoint(mid, d0);
                var p1 = RingPoint(mid, d1);
                Rlgl.Color4ub(0, 0, 0, inner);
                Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
                Rlgl.Color4ub(0, 0, 0, 0);
                Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
                Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private Vector3 RingPoint(Vector3 mid, Vector2 offset)
    {
        float x = mid.X + offset.X, z = mid.Z + offset.Y;
        // past the terrain's edge the patch stays level with its middle
        if (!Height(x, z, out float h)) Height(mid.X, mid.Z, out h);
        return new Vector3(x, h + Lift, z);
    }

    /// <summary>The highest terrain under a point.</summary>
    private bool Height(float x, float z, out float height)
    {
        height = float.NegativeInfinity;
        foreach (var t in _ground)
            if (t.Contains(x, z)) height = MathF.Max(height, t.SampleHeight(x, z));
        return !float.IsNegativeInfinity(height);
    }
}
