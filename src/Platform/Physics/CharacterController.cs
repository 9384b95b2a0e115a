using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>
/// A capsule moved by the game, not by forces: it stands on terrain, climbs gentle slopes and
/// slides along solid shapes.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Radius
    {
        get;
        set { field = value; Reshaped(); }
    } = 0.4f;

    public float Height
    {
        get;
        set { field = value; Reshaped(); }
    } = 1.8f;
    public float StepOffset = 0.4f;
    public float SkinWidth = 0.02f;

    // shapes touched by the last move and the one before, to call contact entry once per touch
    // room for a crowd pressing on the body from the start, so that growing does not fall in play
    private HashSet<Collider> _touching = new(64);
    private HashSet<Collider> _touched = new(64);
    private readonly List<Collider> _near = new(512);

    public bool IsGrounded { get; private set; }
    public Vector3 Velocity { get; private set; }

    public Vector3 WorldCenter => Transform.Position + Center + new Vector3(0, Height * 0.5f, 0);

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var p = Transform.Position + Center;
            return (p - new Vector3(Radius, 0, Radius), p + new Vector3(Radius, Height, Radius));
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var p = Transform.Position + Center;
        var a = p + new Vector3(0, Radius, 0);
        var b = p + new Vector3(0, Height - Radius, 0);
        normal = default;
        if (!Geometry.RayCapsule(origin, direction, a, b, Radius, out distance) || distance > maxDistance) return false;
        var hp = origin + direction * distance;
        normal = Vector3.Normalize(hp - Geometry.ClosestOnSegment(a, b, hp));
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var p = Transform.Position + Center;
        var c = Geometry.ClosestOnSegment(p + new Vector3(0, Radius, 0), p + new Vector3(0, Height - Radius, 0), point);
        var d = point - c;
        return d.LengthSquared() <= Radius * Radius ? point : c + Vector3.Normalize(d) * Radius;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Engine.Current.Get<PhysicsWorld>()?.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Engine.Current.Get<PhysicsWorld>()?.Remove(this);
    }

    /// <summary>Moves by <paramref name="motion"/>, then settles on the ground and out of solid shapes.</summary>
    public void Move(Vector3 motion)
    {
        var world = Engine.Current.Get<PhysicsWorld>();
        var start = Transform.Position;
        var pos = start + motion;
        IsGrounded = false;
        (_touched, _touching) = (_touching, _touched);
        _touching.Clear();
        if (world != null)
        {
            // the shapes near where the move ends, in the order the world lists them; pushes are
            // sideways and each is shorter than the radius and skin, so until the pushes add up
            // to more than the margin allows no shape outside the square can reach the capsule
            var from = pos;
            var mid = pos + Center;
            float margin = 4 * (Radius + SkinWidth) + 0.1f;
            world.Near(mid.X - margin, mid.Z - margin, mid.X + margin, mid.Z + margin, _near, terrains: false);
            long done = -1;
            bool far = false;
            for (int i = 0; i < _near.Count && !far; i++)
            {
                Push(_near[i], ref pos, motion);
                done = _near[i].Order;
                far = MathF.Max(MathF.Abs(pos.X - from.X), MathF.Abs(pos.Z - from.Z)) > margin - Radius - 0.05f;
            }
            if (far)
            {
                // pushed far off: the rest of the shapes, all of them, in the same order
                var colliders = world.Colliders;
                for (int i = 0; i < colliders.Count; i++)
                    if (colliders[i].Order > done) Push(colliders[i], ref pos, motion);
            }
            var ground = world.GroundHeight(pos.X, pos.Z);
            if (ground is float g && pos.Y <= g + SkinWidth)
            {
                pos.Y = g;
                IsGrounded = true;
            }
        }
        Transform.Position = pos;
        float dt = Time.DeltaTime;
        Velocity = dt > 0 ? (pos - start) / dt : Vector3.Zero;
    }

    private void Contact(Collider other, Vector3 point)
    {
        var normal = Vector3.Normalize(new Vector3(Transform.Position.X - point.X, 0, Transform.Position.Z - point.Z) + new Vector3(0, 1e-4f, 0));
        var mine = new Collision { Collider = other, Point = point, Normal = normal };
        var theirs = new Collision { Collider = this, Point = point, Normal = -normal };
        GameObject.EachComponent(mine, static (c, hit) => { if (!c.IsDestroyed) c.OnCollisionEnter(hit); });
        other.GameObject.EachComponent(theirs, static (c, hit) => { if (!c.IsDestroyed) c.OnCollisionEnter(hit); });
    }

    private void Push(Collider c, ref Vector3 pos, Vector3 motion)
    {
        if (c == this || c.IsTrigger || c is TerrainCollider || c is CharacterController || !c.IsActiveAndEnabled) return;
        if (c.Transform.IsChildOf(Transform) || Transform.IsChildOf(c.Transform)) return;
        // push the capsule's middle out of the shape in the horizontal plane
        var mid = pos + Center + new Vector3(0, Height * 0.5f, 0);
        var cp = c.ClosestPoint(mid);
        var d = mid - cp;
        d.Y = 0;
        float dist = d.Length();
        if (dist < Radius && cp.Y > pos.Y + StepOffset)
        {
            var push = dist > 1e-5f ? d / dist * (Radius - dist + SkinWidth) : Vector3.Normalize(new Vector3(-motion.X, 0, -motion.Z) + new Vector3(1e-3f, 0, 0)) * Radius;
            pos += push;
            _touching.Add(c);
            if (!_touched.Contains(c)) Contact(c, cp);
        }
    }

    /// <summary>Moves along the ground at a speed in units per second, with gravity.</summary>
    public void SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        Move(new Vector3(speed.X * dt, -9.81f * dt, speed.Z * dt));
    }
}
