using System.Numerics;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Navigation;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Tests.Animals;

/// <summary>The animals of real levels as the hunter hears them: their steps on the sound card, by the camera in view.</summary>
public class AnimalSoundTests
{
    private static AI Animal(string name) => GameObject.Find(name)!.GetComponent<AI>()!;

    private static void MoveHunter(Hunt hunt, Vector3 at)
    {
        var root = hunt.Level.PlayerMain!;
        root.Transform.Position = at;
        root.GetComponent<PlayerRig>()?.SyncFromTransform();
    }

    private static Vector3 WalkableAround(Hunt hunt, Vector3 centre, float distance)
    {
        var surface = hunt.Engine.Require<NavigationSystem>().SurfaceAt(centre)!;
        for (int i = 0; i < 36; i++)
        {
            float a = i * MathF.PI / 18f;
            var p = centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
            if (surface.IsWalkableAt(p.X, p.Z)) return p with { Y = surface.SampleHeight(p.X, p.Z) };
        }
        throw new InvalidOperationException("no walkable ground around the animal");
    }

    /// <summary>Each step voice with how far its animal was from the listener when it started.</summary>
    private static List<(RecordingAudio.Voice Voice, float Distance)> Steps(RecordingAudio ear, string steps, List<(int Frame, float Distance)> track)
        => [.. ear.Of(steps).Select(v => (v, track.First(f => f.Frame >= v.StartFrame).Distance))];

    [Fact]
    public void A_walking_doe_is_heard_stepping_on_grass_at_its_walking_pace_louder_from_near_than_from_far()
    {
        var ear = new RecordingAudio();
        using var hunt = new Hunt(mode: 0, env: 0, level: 1, audio: ear);
        hunt.Begin();
        var doe = Animal("doe_1");
        // a view beside the doe; the hunter stays far off, so she keeps to her walk
        var view = new GameObject("close_view").AddComponent<Camera>(c => c.Depth = 20);
        var track = new List<(int Frame, float Distance)>();
        float walking = 0;
        void Watch(float seconds, float from)
        {
            for (float t = 0; t < seconds; t += Hunt.Step)
            {
                view.Transform.Position = doe.Transform.Position + doe.Transform.Right * from + Vector3.UnitY;
                hunt.Frame();
                track.Add((hunt.Engine.Clock.FrameCount, Vector3.Distance(view.Transform.Position, doe.Transform.Position)));
                if (doe.AnimatorComponent!.GetInteger(AI.AnimState) == AI.Walk) walking += Hunt.Step;
            }
        }
        hunt.Seconds(1.5f);
        Assert.Equal(AI.Walk, doe.AnimatorComponent!.GetInteger(AI.AnimState));
        Watch(4f, from: 3f);
        int near = ear.Of("step_hoof_grass").Count();
        // a step for each foot she sets down while walking, give or take the frames' grain
        float expected = walking / doe.walkStepTime;
        Assert.InRange(near, expected * 0.7f, expected * 1.3f + 1);
        Watch(4f, from: 8f);
        var steps = Steps(ear, "step_hoof_grass", track);
        Assert.True(steps.Count > near, "no steps heard from farther off");
        float nearVolume = steps.Where(s => s.Distance < 4f).Average(s => s.Voice.StartVolume);
        float farVolume = steps.Where(s => s.Distance > 7f).Average(s => s.Voice.StartVolume);
        Assert.True(nearVolume > 2f * farVolume, $"near {nearVolume}, far {farVolume}");
    }

    [Fact]
    public void A_charging_raptor_calls_as_it_takes_up_the_chase_and_its_steps_are_heard_louder_as_it_nears_before_it_bites()
    {
        var ear = new RecordingAudio();
        using var hunt = new Hunt(mode: 1, env: 0, level: 2, audio: ear);
        hunt.Begin();
        var raptor = Animal("raptor_1");
        // its companion stands watch near it: only the charging one's steps are counted
        GameObject.Find("raptor_2")!.SetActive(false);
        hunt.Seconds(1.5f);
        var record = hunt.Level.PlayerMain!.GetComponent<DamageManager>()!;
        MoveHunter(hunt, WalkableAround(hunt, raptor.Transform.Position, 20f));
        var track = new List<(int Frame, float Distance)>();
        for (float t = 0; t < 30f && record.hp == 100; t += Hunt.Step)
        {
            hunt.Frame();
            track.Add((hunt.Engine.Clock.FrameCount, Vector3.Distance(Camera.InView!.Transform.Position, raptor.Transform.Position)));
        }
        Assert.True(record.hp < 100, "the raptor never bit");
        int bite = hunt.Engine.Clock.FrameCount;

        var steps = Steps(ear, "step_paw_grass", track);
        Assert.True(steps.Count >= 3, $"{steps.Count} steps heard before the bite");
        float warning = (bite - steps[0].Voice.StartFrame) * Hunt.Step;
        Assert.True(warning >= 0.6f, $"first heard {warning:0.00} s before it bit");
        // nothing carries past the animals' reach, and the steps grow louder as it comes
        Assert.All(steps, s => Assert.True(s.Distance <= AI.SoundReach + 1f, $"a step heard from {s.Distance:0.0} m"));
        Assert.True(steps[^1].Voice.StartVolume > steps[0].Voice.StartVolume, $"first {steps[0].Voice.StartVolume}, last {steps[^1].Voice.StartVolume}");

        // and before its steps, from farther than they carry, its call as it took up the chase: once
        var call = Assert.Single(ear.Of(raptor.alertCall!.Clip!.Name));
        var (_, from) = track.First(f => f.Frame >= call.StartFrame);
        Assert.True(call.StartFrame < steps[0].Voice.StartFrame && from > AI.SoundReach && call.StartVolume > 0.05f,
            $"the call came {(bite - call.StartFrame) * Hunt.Step:0.00} s before the bite, from {from:0.0} m, at {call.StartVolume:0.00}");
    }
}
