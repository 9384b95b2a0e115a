using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Navigation;

/// <summary>
/// The walkable surfaces of the live grounds and the agents on them. Agents move in the fixed
/// steps, all at once, so each one sees where the others stood and keeps a little apart.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private const float BucketSize = 4f;
    private const int BucketCount = 1024; // a power of two

    private readonly List<NavSurface> _surfaces = [];
    private readonly List<NavAgent> _agents = [];
    private readonly int[] _bucketHead = new int[BucketCount];
    private int[] _next = new int[64];
    private Vector3[] _positions = new Vector3[64];
    private Vector3[] _velocities = new Vector3[64];
    private float[] _radii = new float[64];

    public IReadOnlyList<NavSurface> Surfaces => _surfaces;
    public IReadOnlyList<NavAgent> Agents => _agents;

    public void Add(NavSurface surface) { if (!_surfaces.Contains(surface)) _surfaces.Add(surface); }
    public void Remove(NavSurface surface) => _surfaces.Remove(surface);

    internal void Add(NavAgent agent)
    {
        if (_agents.Contains(agent)) return;
        _agents.Add(agent);
        if (_positions.Length < _agents.Count)
        {
            int n = _positions.Length * 2;
            Array.Resize(ref _positions, n);
            Array.Resize(ref _radii, n);
            Array.Resize(ref _velocities, n);
            Array.Resize(ref _next, n);
        }
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    /// <summary>The surface under a ground point: the first one whose walkable cells hold it, else the first that spans it.</summary>
    public NavSurface? SurfaceAt(Vector3 p)
    {
        NavSurface? spanning = null;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            if (s.IsWalkableAt(p.X, p.Z)) return s;
            if (spanning == null && s.Covers(p.X, p.Z)) spanning = s;
        }
        return spanning;
    }

    /// <summary>The nearest point on any surface within a distance.</summary>
    public bool NearestPoint(Vector3 p, float maxDistance, out Vector3 nearest)
    {
        nearest = p;
        bool found = false;
        float best = float.MaxValue;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            if (!_surfaces[i].NearestPoint(p, maxDistance, out var q)) continue;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
            if (d < best) { best = d; nearest = q; found = true; }
        }
        return found;
    }

    /// <summary>A random walkable point within a radius, from the run's seeded random source.</summary>
    public bool RandomPoint(Vector3 centre, float radius, out Vector3 point)
    {
        var s = SurfaceAt(centre);
        point = centre;
        return s != null && s.RandomPoint(Engine.Random, centre, radius, out point);
    }

    public bool HasPath(Vector3 from, Vector3 to) => SurfaceAt(from) is { } s && s.HasPath(from, to);

    public override void FixedStep()
    {
        int n = _agents.Count;
        if (n == 0) return;
        Array.Fill(_bucketHead, -1);
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            _positions[i] = a.Transform.Position;
            _radii[i] = a.Radius;
            _velocities[i] = a.Velocity;
            int b = Bucket(_positions[i]);
            _next[i] = _bucketHead[b];
            _bucketHead[b] = i;
        }
        float dt = Clock.FixedStep;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            var (push, overlap) = Separation(i);
            a.Step(dt, push, overlap);
        }
    }

    /// <summary>
    /// How an agent keeps clear of the others near it: a push away from those closer than their
    /// bodies plus a little room, a swerve to the right of those it is about to meet, and the
    /// part of any overlap of bodies that is its to undo.
    /// </summary>
    private (Vector3 Push, Vector3 Overlap) Separation(int self)
    {
        var p = _positions[self];
        var v = _velocities[self];
        float r = _radii[self];
        var push = Vector3.Zero;
        var overlap = Vector3.Zero;
        int bx = (int)MathF.Floor(p.X / BucketSize), bz = (int)MathF.Floor(p.Z / BucketSize);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
                for (int j = _bucketHead[Hash(bx + dx, bz + dz)]; j >= 0; j = _next[j])
                {
                    if (j == self) continue;
                    var q = _positions[j];
                    float ox = p.X - q.X, oz = p.Z - q.Z;
                    float room = r + _radii[j] + NavAgent.PersonalSpace;
                    float d2 = ox * ox + oz * oz;
                    Swerve(ref push, ox, oz, v, _velocities[j], room);
                    if (d2 >= room * room) continue;
                    float d = MathF.Sqrt(d2);
                    if (d < 1e-4f)
                    {
                        // standing on one another: part them along a fixed direction by order
                        ox = self < j ? 1 : -1; oz = 0; d = 1;
                    }
                    float strength = (room - MathF.Min(d, room)) / room;
                    push += new Vector3(ox / d, 0, oz / d) * strength;
                    float bodies = r + _radii[j];
                    if (d < bodies) overlap += new Vector3(ox / d, 0, oz / d) * ((bodies - d) * 0.5f);
                }
        return (push, overlap);
    }

    private const float LookAhead = 1.5f;

    /// <summary>When two agents keep their velocities and would pass closer than the room between them, each bears right.</summary>
    private static void Swerve(ref Vector3 push, float ox, float oz, Vector3 mine, Vector3 theirs, float room)
    {
        float vx = mine.X - theirs.X, vz = mine.Z - theirs.Z;
        float vv = vx * vx + vz * vz;
        if (vv < 1e-4f || mine.X * mine.X + mine.Z * mine.Z < 1e-4f) return;
        // time of closest approach, with the offset pointing from them to this agent
        float t = -(ox * vx + oz * vz) / vv;
        if (t <= 0 || t > LookAhead) return;
        float mx = ox + vx * t, mz = oz + vz * t;
        if (mx * mx + mz * mz >= room * room) return;
        float speed = MathF.Sqrt(mine.X * mine.X + mine.Z * mine.Z);
        // right of the way it walks (a yaw of -90° about up)
        push += new Vector3(mine.Z / speed, 0, -mine.X / speed) * (1f - t / LookAhead);
    }

    private static int Bucket(Vector3 p) => Hash((int)MathF.Floor(p.X / BucketSize), (int)MathF.Floor(p.Z / BucketSize));
    private static int Hash(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (BucketCount - 1);
}
