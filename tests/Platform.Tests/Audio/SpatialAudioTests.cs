using System.Numerics;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Tests.Support;
using Xunit;

namespace Longshot.Platform.Tests.Audio;

/// <summary>Sources in the world as the sound card hears them: the volume and pan of each voice, from the camera in view.</summary>
public class SpatialAudioTests
{
    private static readonly AudioClip s_clip = new("tone", new float[44100]);

    private static (Engine Run, RecordingAudio Ear, Camera Camera) Listening()
    {
        var ear = new RecordingAudio();
        var run = TestRun.Start(audio: ear);
        var cam = new GameObject("eye").AddComponent<Camera>();
        return (run, ear, cam);
    }

    private static AudioSource Source(Vector3 at, AudioRolloff rolloff, float near, float far)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = at;
        return go.AddComponent<AudioSource>(a =>
        {
            a.Clip = s_clip;
            a.Loop = true;
            a.PlayOnAwake = false;
            a.InWorld(rolloff, near, far);
        });
    }

    [Theory]
    // linear: full up to the near distance, half way down at the middle, nothing at the far distance and beyond
    [InlineData(AudioRolloff.Linear, 1f, 10f, 0.5f, 1f)]
    [InlineData(AudioRolloff.Linear, 1f, 10f, 1f, 1f)]
    [InlineData(AudioRolloff.Linear, 1f, 10f, 5.5f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 1f, 10f, 9.1f, 0.1f)]
    [InlineData(AudioRolloff.Linear, 1f, 10f, 10f, 0f)]
    [InlineData(AudioRolloff.Linear, 1f, 10f, 40f, 0f)]
    // logarithmic: half for every doubling past the near distance, silent past the far one
    [InlineData(AudioRolloff.Logarithmic, 2f, 100f, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 100f, 4f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 100f, 8f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 100f, 80f, 0.025f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 100f, 101f, 0f)]
    public void A_voice_starts_as_loud_as_its_distance_and_roll_off_allow(AudioRolloff rolloff, float near, float far, float distance, float share)
    {
        var (run, ear, _) = Listening();
        using var _run = run;
        // straight ahead, so only the distance counts
        var source = Source(new Vector3(0, 0, distance), rolloff, near, far);
        source.Volume = 0.8f;
        source.Play();
        var voice = Assert.Single(ear.Voices);
        Assert.Equal(0.8f * share, voice.StartVolume, 4);
        Assert.Equal(0f, voice.StartPan, 4);
        run.Frames(1);
        Assert.Equal(0.8f * share, voice.Volume, 4);
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 0f, SpatialAudio.MaxPan)]
    [InlineData(-5f, 0f, 0f, 0f, -SpatialAudio.MaxPan)]
    [InlineData(0f, 0f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, -5f, 0f, 0f)]
    [InlineData(0f, 5f, 0f, 0f, 0f)]
    // half right, half ahead
    [InlineData(3f, 0f, 3f, 0f, SpatialAudio.MaxPan * 0.70710677f)]
    // the listener turned a quarter to the right: what was ahead is now on his left, what was behind on his right
    [InlineData(0f, 0f, 5f, 90f, -SpatialAudio.MaxPan)]
    [InlineData(0f, 0f, -5f, 90f, SpatialAudio.MaxPan)]
    [InlineData(5f, 0f, 0f, 90f, 0f)]
    // nearer than its full-volume distance of 1 the pan narrows toward the middle
    [InlineData(0.5f, 0f, 0f, 0f, SpatialAudio.MaxPan * 0.5f)]
    public void A_voice_is_panned_to_the_side_it_lies_on_from_the_camera_in_view(float x, float y, float z, float listenerYaw, float pan)
    {
        var (run, ear, cam) = Listening();
        using var _run = run;
        cam.Transform.Rotation = MathUtil.Euler(0, listenerYaw, 0);
        var source = Source(new Vector3(x, y, z), AudioRolloff.Linear, 1f, 50f);
        source.Play();
        Assert.Equal(pan, Assert.Single(ear.Voices).StartPan, 4);
    }

    [Fact]
    public void A_voice_follows_its_source_and_the_view_each_frame_and_one_shots_stay_where_they_began()
    {
        var (run, ear, cam) = Listening();
        using var _run = run;
        var source = Source(new Vector3(4, 0, 0), AudioRolloff.Linear, 1f, 10f);
        source.Play();
        source.PlayOneShot(s_clip);
        Assert.Equal(2, ear.Voices.Count);
        var (loop, shot) = (ear.Voices[0], ear.Voices[1]);
        Assert.Equal(loop.StartVolume, shot.StartVolume, 4);

        // the source walks off to the left and behind; the shot it made stays where it sounded
        source.Transform.Position = new Vector3(-7, 0, 0);
        run.Frames(1);
        Assert.Equal(1f - 6f / 9f, loop.Volume, 4);
        Assert.Equal(-SpatialAudio.MaxPan, loop.Pan, 4);
        Assert.Equal(1f - 3f / 9f, shot.Volume, 4);
        Assert.Equal(SpatialAudio.MaxPan, shot.Pan, 4);

        // a camera of higher depth takes the view (the kill camera): the sound is heard from there
        var over = new GameObject("over").AddComponent<Camera>(c => c.Depth = 10);
        over.Transform.Position = new Vector3(-7, 0, -1);
        // a camera that only draws over the view (the rifle's) is not where the player hears from
        new GameObject("rifle").AddComponent<Camera>(c => { c.Depth = 20; c.ClearToSky = false; }).Transform.Position = new Vector3(100, 0, 0);
        run.Frames(1);
        Assert.Same(over, Camera.InView);
        Assert.Equal(1f, loop.Volume, 4);
        // the shot, 11 m from there, is out of its reach
        Assert.Equal(0f, shot.Volume, 4);
        over.Enabled = false;
        cam.Transform.Position = new Vector3(-7, 0, -3);
        run.Frames(1);
        Assert.Equal(1f - 2f / 9f, loop.Volume, 4);

        // switched off (a rifle put away as the kill camera takes over), the source stops its clip;
        // the shot already in the air plays out where it was made, heard from wherever the view goes
        source.GameObject.SetActive(false);
        Assert.True(loop.Stopped);
        cam.Transform.Position = new Vector3(4, 0, -4);
        run.Frames(1);
        Assert.Equal(1f - 3f / 9f, shot.Volume, 4);
    }

    [Fact]
    public void A_flat_source_sounds_the_same_anywhere_and_a_half_placed_one_keeps_half_its_volume_out_of_reach()
    {
        var (run, ear, _) = Listening();
        using var _run = run;
        var flat = Source(new Vector3(500, 0, 0), AudioRolloff.Linear, 1f, 10f);
        flat.SpatialBlend = 0f;
        flat.Play();
        var half = Source(new Vector3(500, 0, 0), AudioRolloff.Linear, 1f, 10f);
        half.SpatialBlend = 0.5f;
        half.Play();
        Assert.Equal(1f, ear.Voices[0].StartVolume, 4);
        Assert.Equal(0f, ear.Voices[0].StartPan, 4);
        Assert.Equal(0.5f, ear.Voices[1].StartVolume, 4);
        Assert.Equal(0.5f * SpatialAudio.MaxPan, ear.Voices[1].StartPan, 4);
    }

    [Fact]
    public void A_one_shot_out_of_reach_starts_no_voice_and_one_in_reach_is_let_go_when_its_clip_is_over()
    {
        var (run, ear, _) = Listening();
        using var _run = run;
        var far = Source(new Vector3(0, 0, 30), AudioRolloff.Linear, 1f, 10f);
        far.PlayOneShot(s_clip);
        Assert.Equal(1, far.OneShots);
        Assert.Empty(ear.Voices);

        var near = Source(new Vector3(0, 0, 2), AudioRolloff.Linear, 1f, 10f);
        near.PlayOneShot(new AudioClip("click", new float[4410]));
        near.PlayOneShot(s_clip);
        var (click, tone) = (ear.Voices[0], ear.Voices[1]);
        run.Frames(3);
        // the click's 0.1 s are over: the master volume no longer reaches it, and still reaches the tone
        AudioListener.Volume = 0.5f;
        run.Frames(1);
        Assert.Equal(8f / 9f, click.Volume, 4);
        Assert.Equal(0.5f * 8f / 9f, tone.Volume, 4);

        // a paused hunt holds the one-shots that are sounding, as it holds the rest
        AudioListener.Pause = true;
        run.Frames(1);
        Assert.True(tone.Paused);
    }

    [Fact]
    public void Past_the_one_shot_budget_the_quietest_gives_way_to_a_louder_one_and_a_quieter_one_is_not_started()
    {
        var (run, ear, _) = Listening();
        using var _run = run;
        // a crowd of steps at 5 m, one of them at 8 m
        var crowd = Source(new Vector3(0, 0, 5), AudioRolloff.Linear, 1f, 10f);
        var far = Source(new Vector3(0, 0, 8), AudioRolloff.Linear, 1f, 10f);
        far.PlayOneShot(s_clip);
        for (int i = 1; i < AudioSystem.MaxOneShots; i++) crowd.PlayOneShot(s_clip);
        Assert.Equal(AudioSystem.MaxOneShots, ear.Voices.Count(v => !v.Stopped));

        // quieter than all that sound: not started
        var farther = Source(new Vector3(0, 0, 9), AudioRolloff.Linear, 1f, 10f);
        farther.PlayOneShot(s_clip);
        Assert.Equal(AudioSystem.MaxOneShots, ear.Voices.Count);

        // louder: the far one stops for it
        var near = Source(new Vector3(0, 0, 2), AudioRolloff.Linear, 1f, 10f);
        near.PlayOneShot(s_clip);
        Assert.True(ear.Voices[0].Stopped);
        Assert.Equal(AudioSystem.MaxOneShots, ear.Voices.Count(v => !v.Stopped));
        Assert.False(ear.Voices[^1].Stopped);
        Assert.Equal(8f / 9f, ear.Voices[^1].StartVolume, 4);
    }
}
