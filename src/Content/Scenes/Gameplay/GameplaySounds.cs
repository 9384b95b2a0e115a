/*
 * Builds the hunt's audio objects once per scene and returns them in one record, whose members the
 * scene hands to the level flow and the HUD hub. Loops and one-shots carry their own clip and are
 * played by switching their object on, while the jingles are bare clips delivered beside a shared
 * source that has none. Looping also serves the scene's rain and jeep engine.
 */
using Longshot.Content.Sounds;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>The sound objects of the hunt: ambience, jingles, countdown, HUD clicks and footsteps.</summary>
internal sealed class GameplaySounds
{
    public required GameObject Background;
    /// <summary>
    /// Holds no clip of its own; the level flow receives it together with Complete and Failed.
    /// </summary>
    public required AudioSource Fx;
    public required AudioClip Complete;
    public required AudioClip Failed;
    public required GameObject Countdown;
    public required GameObject ZoomClick;
    public required GameObject SliderTick;
    public required GameObject Footsteps;
    public required GameObject Ui;

    /// <summary>
    /// Only the ambience depends on env: 1 picks snow, any other value jungle. Both footstep loops
    /// are made whichever ground is shown.
    /// </summary>
    public static GameplaySounds Build(int env, Transform listener)
    {
        _ = listener;
        var root = new GameObject("sfx");
        var background = Looping(root.Transform, "Background_SFX", env == 1 ? SoundBank.Get(SoundBank.SnowAmbience) : SoundBank.Get(SoundBank.JungleAmbience), 0.6f, active: true);
        // the hunt's background bed is what the music level turns down
        background.GetComponent<AudioSource>()!.Music = true;
        var fxObject = new GameObject("FXAudioSource", root.Transform);
        var fx = fxObject.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.IgnoreListenerPause = true; });
        // Starts switched off, so the tick is heard only once something activates the object.
        var countdown = Looping(root.Transform, "CoundDownSFX", SoundBank.Get(SoundBank.CountdownTick), 0.8f, active: false);
        var zoom = OneShot(root.Transform, "zoom_sound", SoundBank.Get(SoundBank.ZoomClick));
        var tick = OneShot(root.Transform, "slider_zoom_sound", SoundBank.Get(SoundBank.SliderTick));
        var ui = new GameObject("ui_sound", root.Transform);
        var uiSource = ui.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.IgnoreListenerPause = true; a.Volume = 0.7f; });
        ui.AddComponent<Game.gameplay.HudControls.ButtonSounds>(b => { b.Source = uiSource; b.Click = SoundBank.Get(SoundBank.ButtonClick); });
        // The parent stays active while both children start inactive, so a surface is chosen by
        // switching on its child: child 0 is jungle, child 1 snow, the same order as the grounds.
        var steps = new GameObject("foot_step_sound");
        Looping(steps.Transform, "jungle", SoundBank.Get(SoundBank.FootstepsGrass), 0.5f, active: false);
        Looping(steps.Transform, "snow", SoundBank.Get(SoundBank.FootstepsSnow), 0.5f, active: false);
        return new GameplaySounds
        {
            Background = background,
            Fx = fx,
            Complete = SoundBank.Get(SoundBank.LevelComplete),
            Failed = SoundBank.Get(SoundBank.LevelFailed),
            Countdown = countdown,
            ZoomClick = zoom,
            SliderTick = tick,
            Footsteps = steps,
            Ui = ui,
        };
    }

    /// <summary>
    /// With active false the loop stays silent until its object is switched on. Unlike the
    /// one-shots, it does not set IgnoreListenerPause.
    /// </summary>
    public static GameObject Looping(Transform parent, string name, AudioClip clip, float volume, bool active)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.Volume = volume; a.PlayOnAwake = true; });
        go.SetActive(active);
        return go;
    }

    /// <summary>Plays its clip each time it is switched on (the HUD switches it off and on to replay).</summary>
    private static GameObject OneShot(Transform parent, string name, AudioClip clip)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<AudioSource>(a => { a.Clip = clip; a.PlayOnAwake = true; a.IgnoreListenerPause = true; });
        go.SetActive(false);
        return go;
    }
}
