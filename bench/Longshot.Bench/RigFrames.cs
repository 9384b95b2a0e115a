using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// Procedural animal rigs posed every frame: a herd of four-legged rigs of 12 joints walking in
/// circles, some running, their "AnimState" changed every half second so that cross-fades and
/// attack triggers keep happening, all through the controller, the clips and the rig.
/// </summary>
public sealed class RigFrames : FrameBenchmark
{
    private const int Count = 500;

    public override string Name => "rigs";
    public override string Description => $"{Count} procedural rigs of 12 joints posed each frame, walking, running, fading and attacking";

    protected override void Setup(Engine engine)
    {
        var herd = new GameObject("herd");
        var animals = new GameObject[Count];
        for (int i = 0; i < Count; i++)
        {
            var root = new GameObject("animal " + i);
            root.Transform.Position = new Vector3(i % 25 * 4f, 0, i / 25 * 4f);
            var body = root.AddChild("body", new Vector3(0, 1f, 0));
            body.AddChild("neck", new Vector3(0, 0.2f, 0.5f)).AddChild("head", new Vector3(0, 0.4f, 0.1f));
            body.AddChild("tail", new Vector3(0, 0.1f, -0.5f));
            foreach (var (leg, x, z) in new[] { ("leg_FL", -0.2f, 0.4f), ("leg_FR", 0.2f, 0.4f), ("leg_BL", -0.2f, -0.4f), ("leg_BR", 0.2f, -0.4f) })
                body.AddChild(leg, new Vector3(x, -0.2f, z)).AddChild("knee", new Vector3(0, -0.4f, 0));
            root.AddComponent<ProceduralRig>();
            animals[i] = root;
        }
        herd.AddComponent<Herd>(h => h.Animals = animals);
    }

    /// <summary>Moves the herd and changes what each animal does, as the animals' behaviour would.</summary>
    private sealed class Herd : Component
    {
        public GameObject[] Animals = [];
        private Animator[] _animators = [];
        private Vector3[] _centres = [];
        private float _next;
        private int _turn;

        protected override void Start()
        {
            _animators = new Animator[Animals.Length];
            _centres = new Vector3[Animals.Length];
            for (int i = 0; i < Animals.Length; i++)
            {
                _animators[i] = Animals[i].GetComponent<Animator>()!;
                _centres[i] = Animals[i].Transform.Position;
                _animators[i].SetInteger("AnimState", i % 3);
            }
        }

        protected override void Update()
        {
            float t = Time.GameTime;
            for (int i = 0; i < Animals.Length; i++)
            {
                int state = _animators[i].GetInteger("AnimState");
                float speed = state == 1 ? 1f : state == 2 ? 5f : 0f;
                float a = t * speed / 1.5f + i;
                Animals[i].Transform.Position = _centres[i] + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (speed > 0 ? 1.5f : 0f);
            }
            if (t < _next) return;
            _next = t + 0.5f;
            // a tenth of the herd changes pace; a few of them attack
            for (int i = _turn % 10; i < Animals.Length; i += 10)
            {
                int state = (_animators[i].GetInteger("AnimState") + 1) % 4;
                _animators[i].SetInteger("AnimState", state);
                if (state == 3) _animators[i].SetTrigger("Attack");
            }
            _turn++;
        }
    }
}
