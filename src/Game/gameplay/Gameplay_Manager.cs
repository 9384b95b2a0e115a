using Longshot.Game.animals;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>
/// The gameplay scene's hub of HUD widgets and player-facing switches: environment, gun skin,
/// sensitivity, zoom, night vision, sound, restart, and the player-death failure path.
/// </summary>
public sealed class Gameplay_Manager : Component
{
    private static readonly ClassState<Gameplay_Manager?> s_instance = new();

    public static Gameplay_Manager? instance => s_instance.Value;

    public GameObject? envirment_;
    public GameObject? my_gun;
    public List<Material> new_texture = [];
    public GameObject? gun;
    public UiSlider? senstvit_slider;
    public UiSlider? slider_;
    public GameObject? slider_zoom_sound;
    public GameObject? zoom_sound;
    public GameObject? cross_img;
    public GameObject? scope;
    public GameObject? hud_;
    public GameObject? kill_tag;
    public GameObject? player;
    public GameObject? autofire_;
    public GameObject? gun_cam;
    public GameObject? jeep;
    public GameObject? rain;
    public GameObject? foot_step_sound;
    public GameObject? sounds;
    public GameObject? sounds_text;
    public GameObject? hit_effect;
    public bool zoom_pressed;
    /// <summary>
    /// Set by Gun.Shoot and cleared by a miss, an instant kill, a reload or after_shot.
    /// </summary>
    public bool fire_pressed;
    public bool night_pressed;
    /// <summary>
    /// Press counter of the night button; for_night_button leaves it at 1 while night vision is on
    /// and at 0 while it is off.
    /// </summary>
    public int last_pressed;
    /// <summary>
    /// While true, a kill only brings the background sound back and is not counted for the level;
    /// Gun clears it before an instant kill or a kill-camera shot.
    /// </summary>
    public bool brix_animal;
    public GameObject? fail_panel;
    public int indexer;
    public GameObject? action_cam;
    public GameObject? fps_cam;
    public Material? animals_shader;
    public Material? night_vission_shader;
    public bool pressed;

    private RifleGun? Rifle => gun?.GetComponent<RifleGun>();

    // ---- scene preparation ---------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (envirment_ != null)
        {
            enable_env((int)HuntSession.Require(this).Environment);
        }
        if (my_gun != null && new_texture.Count > 0)
        {
            var skin = new_texture[Math.Clamp(gun_new_selection.counter, 0, new_texture.Count - 1)];
            if (my_gun.GetComponent<MeshRenderer>() is { } body) body.Material = skin;
            if (my_gun.Transform.ChildCount > 0 && my_gun.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } part) part.Material = skin;
        }
        // a hunt starts with nothing holding its time
        Engine.Current.Holds.ReleaseAll();
        float sensitivity = PlayerPrefs.GetFloat(PrefKeys.SliderValue);
        if (senstvit_slider is { } range) sensitivity = Math.Clamp(sensitivity, range.MinValue, MathF.Max(range.MinValue, range.MaxValue));
        if (Rifle is { } rifle) rifle.MouseSensitive = sensitivity;
        senstvit_slider?.SetValueWithoutNotify(sensitivity);
        s_instance.Value = this;
        Log.Write(GameManager.Instance.CurrentLevel);
    }

    /// <summary>
    /// Callers must have checked envirment_ for null. A number that matches no child switches them
    /// all off.
    /// </summary>
    private void enable_env(int number)
    {
        var t = envirment_!.Transform;
        // the shown one stays on: free mode asks again at every kill, and a ground switched off and
        // on again would set its surface, light and weather up anew
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(i == number);
    }

    /// <summary>Shows only environment <paramref name="number"/> (0 jungle, 1 snow).</summary>
    public void enable_env_free_mode(int number)
    {
        if (envirment_ != null) enable_env(number);
    }

    // ---- HUD operations ----------------------------------------------------------------------------

    public void senstivity_change()
    {
        if (senstvit_slider is null) return;
        float v = senstvit_slider.Value;
        if (Rifle is { } rifle) rifle.MouseSensitive = v;
        PlayerPrefs.SetFloat(PrefKeys.SliderValue, v);
    }

    public void for_zoom()
    {
        Replay(slider_zoom_sound);
        // Rounds down to a whole zoom step, so 1.9 selects step 1; whether the rifle is zooming is
        // left as it was.
        if (Rifle is { } rifle && slider_ != null) rifle.IndexZoom = (int)MathF.Floor(slider_.Value);
    }

    public void for_night_button()
    {
        last_pressed += 1;
        Log.Write(last_pressed);
        var animals = level_parent_manager.instnace?.this_level_animals;
        // The first press raises the counter from 0 to 1 and turns night vision on; the second
        // makes it 2, which lands in the other branch and resets it to 0.
        if (last_pressed <= 1)
        {
            night_pressed = true;
            gun_cam?.SetActive(false);
            if (animals != null)
                foreach (var _ in animals) Log.Write("3132");
        }
        else
        {
            last_pressed = 0;
            night_pressed = false;
            gun_cam?.SetActive(true);
            if (animals != null)
            {
                foreach (var a in animals)
                {
                    // A killed animal is destroyed but may still be in the list, so it is skipped
                    // here.
                    if (!Objects.IsAlive(a)) continue;
                    if (a.GetComponent<night_vission_shader_change>() is { } nv) nv.RestoreMaterial();
                }
            }
        }
    }

    public void for_music_on() => AudioListener.Volume = 1;
    public void for_music_off() => AudioListener.Volume = 0;
    public void for_sound_on() => MainMenu.sound_pressd = true;
    public void for_sound_off() => MainMenu.sound_pressd = false;
    public void level_restart() => Engine.Current.Scenes.LoadScene(SceneNames.GameplayIndex);
    public void goto_mainmenu() => Engine.Current.Scenes.LoadScene(SceneNames.MainMenu);
    public void animasl_demo_scene() => Engine.Current.Scenes.LoadScene(SceneNames.AnimalsDemo);

    /// <summary>Restores the HUD after a kill-camera hit.</summary>
    public void after_shot()
    {
        // Brings back the HUD, crosshair and player that Gun.KillCameraShot hid; the time scale
        // and the zoom slider are left alone.
        autofire_?.SetActive(true);
        fire_pressed = false;
        cross_img?.SetActive(true);
        player?.SetActive(true);
        hud_?.SetActive(true);
        kill_tag?.SetActive(false);
    }

    /// <summary>The player died: the level is lost and the view goes half a second of real time later.</summary>
    public void level_fail()
    {
        Log.Write("level fail");
        // a death after the hunt was decided, or while it is being left, changes nothing
        if (LevelManager.Instance is { } lm && (lm.Outcome != HuntOutcome.Undecided || lm.Leaving)) return;
        LevelManager.Instance?.TestLoseBtnClick();
        StartCoroutine(HidePlayerLater());
    }

    private System.Collections.IEnumerator HidePlayerLater()
    {
        // Counts real seconds, so the player is hidden even if the game's time stands still.
        yield return new WaitForSecondsRealtime(0.5f);
        player?.SetActive(false);
    }

    /// <summary>Switches an object off and on so its sound (or animation) starts over.</summary>
    public static void Replay(GameObject? go)
    {
        if (go is null) return;
        // Switching on an object that is already on does nothing, so it must go off first.
        go.SetActive(false);
        go.SetActive(true);
    }

    protected override void OnDestroy()
    {
        // Another manager may have been enabled since and taken the slot; only the current holder
        // may empty it.
        if (s_instance.Value == this) s_instance.Value = null;
    }
}
