/*
 * Sets up a crowd of moving compound colliders over uneven ground and has the crowd itself cast
 * the rays being measured. Setup makes the terrain first, then the player with its Aim, then the
 * animals, since each animal is handed the terrain and the aim. An animal's Awake builds its
 * joints and hit zones; its Update moves and poses them, then casts from the player's eye and, for
 * watchers, back towards it. Aim only advances a yaw angle, which all the animals read.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Bench;

/// <summary>
/// Ray casts against a herd: 500 animals of 6 hit zones each (boxes, spheres and capsules on
/// swinging joints) walking every frame over a 256 m ground with a terrain collider. Every
/// animal casts the aim highlight's two rays (hit zones only, then everything) and 50 of them
/// cast an all-hits sight ray to the player.
/// </summary>
public sealed class PhysicsFrames : FrameBenchmark
{
    public const int Animals = 500;
    public const int Watchers = 50;
    public const float Ground = 256f;
    public const int HitLayer = 9;

    public override string Name => "physics";
    public override string Description => "500 moving animals of 6 hit zones on a terrain: 1000 aim rays and 50 all-hits sight rays a frame";

    protected override void Setup(Engine engine)
    {
        var terrain = new GameObject("ground");
        // Shifts the terrain by half its size so that the world origin, where the player stands,
        // is at its middle.
        terrain.Transform.Position = new Vector3(-Ground / 2, 0, -Ground / 2);
        // 129 samples a side leave 128 gaps, which is 2 m each over 256 m.
        const int n = 129;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = 2f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.07f) + 1.5f * MathF.Sin((x + z) * 0.05f);
        var ground = terrain.AddComponent<TerrainCollider>(c => { c.Heights = heights; c.Resolution = n; c.SizeX = Ground; c.SizeZ = Ground; });

        var player = new GameObject("player");
        player.Transform.Position = new Vector3(0, ground.SampleHeight(0, 0) + 1.6f, 0);
        var aim = player.AddComponent<Aim>();

        // A fixed seed repeats the same herd on each run. Every animal draws four numbers in
        // order, x, z, phase and jitter, so an added or moved draw changes all that follow.
        var rng = new Random(7);
        for (int i = 0; i < Animals; i++)
        {
            var root = new GameObject("animal " + i);
            // Centres stay within 118 m of the middle on each axis; with the 6 m walking circle an
            // animal reaches 124 m at most, short of the terrain's edge at 128.
            var at = new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * (Ground - 20);
            root.AddComponent<Animal>(a =>
            {
                a.Ground = ground;
                a.Aim = aim;
                a.Centre = at;
                a.Phase = (float)(rng.NextDouble() * MathF.Tau);
                a.Jitter = ((float)rng.NextDouble() - 0.5f) * 0.06f;
                // The loop has a single i that the lambda captures, so this is right only if the
                // lambda runs before the loop moves on. The first 50 animals become watchers.
                a.Watches = i < Watchers;
            });
        }
    }

    /// <summary>The player's aim, turning slowly round.</summary>
    private sealed class Aim : Component
    {
        public float Yaw;
        /// <summary>
        /// At 0.3 radians a second a full turn takes about 21 seconds, so the rays sweep across the
        /// whole herd.
        /// </summary>
        protected override void Update() => Yaw += 0.3f * Time.DeltaTime;
    }

    private sealed class Animal : Component
    {
        public TerrainCollider Ground = null!;
        public Aim Aim = null!;
        public Vector2 Centre;
        public float Phase;
        public float Jitter;
        public bool Watches;
        public int Seen;

        private Transform _body = null!, _neck = null!, _legF = null!, _legB = null!;
        /// <summary>
        /// Reused each frame to avoid a new list; more than 64 hits at once would make it grow,
        /// which allocates.
        /// </summary>
        private readonly List<RaycastHit> _hits = new(64);

        protected override void Awake()
        {
            // The body joint has to come first, as the neck and legs hang from it. Nothing here
            // reads the fields that Setup fills in.
            _body = Joint(Transform, "body", new Vector3(0, 1f, 0));
            _neck = Joint(_body, "neck", new Vector3(0, 0.3f, 0.7f));
            _legF = Joint(_body, "leg front", new Vector3(0, -0.2f, 0.5f));
            _legB = Joint(_body, "leg back", new Vector3(0, -0.2f, -0.5f));
            Zone<BoxCollider>(_body, "Body", Vector3.Zero, b => b.Size = new Vector3(0.6f, 0.6f, 1.4f));
            Zone<SphereCollider>(_body, "Heart", new Vector3(0, -0.05f, 0.35f), s => s.Radius = 0.18f);
            Zone<CapsuleCollider>(_neck, "Body", new Vector3(0, 0.25f, 0.1f), c => { c.Radius = 0.15f; c.Height = 0.7f; });
            Zone<SphereCollider>(_neck, "Head", new Vector3(0, 0.6f, 0.25f), s => s.Radius = 0.2f);
            // Centred 0.4 m below the joint, half its height, so the leg swings from its top end.
            Zone<CapsuleCollider>(_legF, "Leg", new Vector3(0, -0.4f, 0), c => { c.Radius = 0.08f; c.Height = 0.8f; });
            Zone<CapsuleCollider>(_legB, "Leg", new Vector3(0, -0.4f, 0), c => { c.Radius = 0.08f; c.Height = 0.8f; });
        }

        private static Transform Joint(Transform parent, string name, Vector3 at)
        {
            var go = new GameObject(name, parent);
            go.Transform.LocalPosition = at;
            return go.Transform;
        }

        private static void Zone<T>(Transform joint, string tag, Vector3 at, Action<T> shape) where T : Collider, new()
        {
            // Each zone gets an object of its own, so it can carry its own tag and offset; the tag
            // also serves as its name.
            var go = new GameObject(tag, joint) { Tag = tag, Layer = HitLayer };
            go.Transform.LocalPosition = at;
            go.AddComponent(shape);
        }

        protected override void Update()
        {
            // walk a circle of 6 m at about 2 m/s, legs and neck swinging
            float t = Time.GameTime * 0.33f + Phase;
            float x = Centre.X + MathF.Cos(t) * 6f, z = Centre.Y + MathF.Sin(t) * 6f;
            Transform.Position = new Vector3(x, Ground.SampleHeight(x, z), z);
            // At angle t the circle's direction of travel is (-sin t, cos t), which is where a yaw
            // of -t turns the forward z axis, so the animal faces the way it walks.
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-t, 0, 0);
            float swing = MathF.Sin(t * 12f) * 0.5f;
            _legF.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, swing, 0);
            _legB.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, -swing, 0);
            _neck.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.2f * MathF.Sin(t * 3f), 0);

            var world = Engine.Current.Require<PhysicsWorld>();
            var eye = Aim.Transform.Position;
            // Jitter is at most 0.03 radians either way, so the rays fan out a little instead of
            // being 500 copies of one.
            float yaw = Aim.Yaw + Jitter;
            var dir = new Vector3(MathF.Sin(yaw), -0.01f, MathF.Cos(yaw));
            // The mask is the single bit 9, so the terrain, left off that layer, is not
            // considered; the second cast passes no mask.
            if (world.Raycast(eye, dir, out _, 10000f, 1 << HitLayer)) Seen++;
            if (world.Raycast(eye, dir, out _, 10000f)) Seen++;
            if (Watches)
            {
                var from = _neck.Position;
                var to = eye - from;
                // The direction is the whole offset from neck to eye, and its length is the ray's
                // limit.
                world.RaycastAll(from, to, _hits, to.Length());
                Seen += _hits.Count;
            }
        }
    }
}
