/*
 * Builds one fixed scene in Setup, which the frames run by the base class then exercise. Little in
 * it moves but the walker: its fixed steps carry it through the row of triggers, and its updates
 * cast rays at the rocks from wherever it has got to. The pointer is placed once and left there.
 */
using System.Numerics;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Bench;

/// <summary>
/// The engine systems a hunt leans on, in a steady state: a canvas of widgets laid out every
/// frame with the pointer over a button, looping sounds placed round the camera and heard from it
/// (a silent sound card takes their voices), a body walking back and forth through
/// trigger boxes, ray casts against many colliders, and a camera.
/// </summary>
public sealed class SystemFrames : FrameBenchmark
{
    public override string Name => "systems";
    public override string Description => "UI layout and pointer, looping audio in the world, trigger crossings, ray casts and a camera";

    protected override IAudioBackend? Audio => new SilentAudio();

    protected override void Setup(Engine engine)
    {
        var input = new ScriptedInput();
        engine.Require<InputSystem>().Backend = input;
        // Widget 0 starts at 20, 20 and is 110 by 90, so this point falls inside it, and it is
        // given a button below.
        input.MovePointer(new Vector2(100, 100));

        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>(r => r.Fill());
        for (int i = 0; i < 60; i++)
        {
            var w = canvas.AddChild("widget " + i);
            // Columns are 120 apart and rows 100, leaving gaps of 10: widget 23 sits at 380, 220.
            w.AddComponent<UiRect>(r => r.At(0, 0, 20 + (i % 10) * 120, 20 + (i / 10) * 100, 110, 90));
            w.AddComponent<UiImage>();
            if (i % 3 == 0) w.AddComponent<UiButton>();
            if (i % 3 == 1) w.AddComponent<UiText>(t => t.Text = "label " + i);
            if (i % 3 == 2) w.AddComponent<UiSlider>();
        }

        var clip = new AudioClip("hum", new float[AudioClip.DefaultRate]);
        for (int i = 0; i < 20; i++)
        {
            var speaker = new GameObject("sound " + i);
            // Sound i lies 2i from the origin, from 0 to 38, so those from 16 on are beyond the 30
            // given to InWorld.
            speaker.Transform.Position = new Vector3(MathF.Sin(i) * 2f * i, 0, MathF.Cos(i) * 2f * i);
            speaker.AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.InWorld(i % 2 == 0 ? AudioRolloff.Linear : AudioRolloff.Logarithmic, 1f, 30f); });
        }

        new GameObject("camera").AddComponent<Camera>();

        for (int i = 0; i < 10; i++)
        {
            var box = new GameObject("trigger " + i);
            box.Transform.Position = new Vector3(i * 4, 1, 0);
            box.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
        }
        for (int i = 0; i < 200; i++)
        {
            var rock = new GameObject("rock " + i);
            // Integer division makes rows of 20: rock 45 lands at x 15, z 16.
            rock.Transform.Position = new Vector3(i % 20 * 3, 0, 10 + i / 20 * 3);
            rock.AddComponent<SphereCollider>();
        }

        new GameObject("walker").AddComponent<Walker>();
    }

    private sealed class Walker : Component
    {
        private CharacterController _body = null!;
        private float _dir = 1f;
        public int Hits;

        protected override void Awake() => _body = GameObject.AddComponent<CharacterController>();

        protected override void FixedUpdate()
        {
            // Both turning points lie outside the triggers, which span x -1 to 37, so each leg
            // crosses the whole row. The direction is set, not flipped, so a body still past a
            // limit on the next step keeps heading back.
            if (Transform.Position.X > 40) _dir = -1f;
            if (Transform.Position.X < -2) _dir = 1f;
            _body.Move(new Vector3(_dir * 6f * Time.DeltaTime, 0, 0));
        }

        protected override void Update()
        {
            var world = Engine.Current.Require<PhysicsWorld>();
            // The fan runs from -45 to about 42 degrees off +z, the side the rocks are on.
            for (int i = 0; i < 20; i++)
                if (world.Raycast(Transform.Position, new Vector3(i * 0.1f - 1f, 0, 1), out _, 100f)) Hits++;
        }
    }
}
