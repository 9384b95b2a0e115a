using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// The engine core alone under load: many objects with per-frame, per-step and late calls,
/// routines waiting in game and real time, and repeating timed calls.
/// </summary>
public sealed class ComponentFrames : FrameBenchmark
{
    private const int Count = 1000;

    public override string Name => "components";
    public override string Description => $"{Count} objects with frame, physics-step and late calls, routines and repeating timed calls";

    protected override void Setup(Engine engine)
    {
        var root = new GameObject("bench");
        for (int i = 0; i < Count; i++)
        {
            var go = root.AddChild("worker " + i);
            var w = go.AddComponent<Worker>();
            if (i % 4 == 0) w.StartCoroutine(Waiting(i % 8 == 0));
            if (i % 10 == 0) w.InvokeRepeating(nameof(Worker.Tick), 0.1f, 0.25f);
        }
    }

    private static IEnumerator Waiting(bool realTime)
    {
        // made once; yielding the same wait again allocates nothing
        object wait = realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        while (true) yield return wait;
    }

    private sealed class Worker : Component
    {
        private float _angle;
        private int _ticks;

        protected override void Update() => _angle += Time.DeltaTime;
        protected override void FixedUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Time.DeltaTime);
        protected override void LateUpdate() => Transform.LocalEulerAngles = new System.Numerics.Vector3(0, _angle, 0);
        public void Tick() => _ticks++;
    }
}
