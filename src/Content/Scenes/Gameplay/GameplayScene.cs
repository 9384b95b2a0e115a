using System.Numerics;
using Longshot.Content.Art.Environments;
using Longshot.Content.Data;
using Longshot.Game.animals;
using Longshot.Game.gameplay;
using Longshot.Game.gameplay.HudControls;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// The gameplay scene (build index 5): both environments, the player rig with the rifle, the
/// jeep, weather, sounds, the six level tables and the HUD. One scene serves every track and
/// free mode; what the selection record picks is switched on when the scene starts.
/// </summary>
public static class GameplayScene
{
    /// <summary>Layer of the first-person rifle, drawn by its own camera so it never sinks into the terrain.</summary>
    public const int RifleLayer = 8;
    public const float EyeHeight = 1.62f;

    public static void Build(Scene scene)
    {
        // the hunt's one record of what happens in it, made from the selection the menus left
        var record = ModeSelection.Ensure();
        bool hardcore = Engine.Current.Get<Platform.Storage.SettingsStore>()?.HardcoreInForce ?? false;
        var sel = new HuntSession(record.mode_index, record.index_envirnment, record.free_mode_index, hardcore, Engine.Current.Options.Seed);
        scene.Provide(sel);
        if (hardcore) Log.Write("hardcore: on");
        // the record book hears the hunt from its first event on
        new GameObject("hunt recorder").AddComponent<Game.records.HuntRecorder>();
        int env = FreeHuntScene.GroundOf(sel);
        var data = LevelTables.LoadDefault();

        HuntPreparation.Adopt(env);
        var world = GameplayWorld.Build(env);
        var rig = PlayerRigBuilder.Build(world.Terrain(env));
        foreach (var ground in world.Grounds)
            if (ground.Snowfall != null) ground.Snowfall.Follow = rig.View;
        var sounds = GameplaySounds.Build(env, rig.View);
        var rain = BuildRain(rig, world);
        FreeHuntScene.Build(sel, world, rig.Root, rig.View);
        Art.Rifle.ShotEffects.Impacts(snow: env == (int)HuntEnvironment.Snow);

        // the widgets first: the components below are made with them
        var hud = GameplayHud.Build(data.ReloadPrice);

        // the texts next: the level flow reads them when it is created
        var texts = new GameObject("objective_texts");
        var objectiveTexts = texts.AddComponent<for_objective_new>();
        var instructions = hud.MissionReminder.GameObject.AddComponent<for_instruction>();
        var tables = LevelTablesScene.Build(data, world, objectiveTexts, instructions, rig.Root);

        // the HUD hub before the level flow, which switches its rain when it is created
        var hub = new GameObject("Gameplay_Manager").AddComponent<Gameplay_Manager>(m =>
        {
            m.envirment_ = world.Environments;
            m.my_gun = rig.Model;
            m.new_texture = rig.Skins;
            m.gun = rig.Gun.GameObject;
            m.senstvit_slider = hud.Sensitivity;
            m.slider_ = hud.ZoomSlider;
            m.slider_zoom_sound = sounds.SliderTick;
            m.zoom_sound = sounds.ZoomClick;
            m.cross_img = hud.Crosshair;
            m.scope = hud.Scope;
            m.hud_ = hud.Hud;
            m.kill_tag = hud.KillTag;
            m.player = rig.Player;
            m.autofire_ = rig.AutoFire;
            m.gun_cam = rig.GunCam;
            m.jeep = world.Jeep;
            m.rain = rain;
            m.foot_step_sound = sounds.Footsteps;
            m.sounds = hud.Sounds;
            m.sounds_text = hud.SoundsText;
            m.hit_effect = hud.HitEffect;
        });
        hud.Hurt.View = rig.View;

        var level = new GameObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            foreach (var track in LevelTrack.All) l.LevelsOf(track) = tables.Of(track);
            l.delay_ = tables.Delays;
            l.weight = tables.Weights;
            l.weight_new = tables.WeightsNew;
            l.weight_safari = tables.WeightsSafari;
            l.bullets_remaining = tables.FreeModeBullets;
            l.ReloadPrice = tables.ReloadPrice;
            l.PlayerMain = rig.Root;
            l.free_mode_position = world.FreeModePosition;
            l.spawner_ = world.Spawner;
            l.joy_stick = hud.JoyStick;
            l.objective_text = hud.ObjectiveText;
            l.objective_card = hud.ObjectiveCard;
            l.objective_bar = hud.ObjectiveBar;
            l.reload_panel = hud.Reload;
            l.not_enough_coins_panel = hud.NotEnoughCoins;
            l.level_unlock_alert_panel = hud.UnlockAlert;
            l.loading = hud.Loading;
            l.loading_home = hud.LoadingHome;
            l.pause_panel = hud.PausePanel;
            l.Game_Elements = new Game_Dialogues
            {
                LevelComplete = hud.Complete,
                LevelFailed = hud.Failed,
                Instruction_Panel = hud.InstructionPanel,
                Timer = hud.Timer,
                Timer_txt = hud.TimerText,
                InstructionText = hud.InstructionText,
                _Hud = hud.Hud,
            };
            l.SFX_Elements = new SFX_Objects
            {
                Background_SFX = sounds.Background,
                FXAudioSource = sounds.Fx,
                LevelCompleteSFX = sounds.Complete,
                LevelFailedSFX = sounds.Failed,
                CoundDownSFX = sounds.Countdown,
            };
        });

        // and last the controls that call them
        hud.Bind(level, hub, rig.Gun);
        if (sel.Hardcore) HardcoreScope.Build(sel, hud, rig);
        var desk = new GameObject("desktop controls");
        desk.AddComponent<CursorControl>(c =>
        {
            c.Player = rig.Player;
            c.ModalPanels = hud.Modals;
        });
        hud.BindKeys(desk);
        GameplayRewards.Build(sel, hud, rig, world, tables);
        if (sel.Hardcore) HardcoreHunter.Build(rig, hud);
        AdPlacement.GameplayAds.Build(hud);

        ParkJeep(world, tables.Of(new LevelTrack(HuntMode.Safari, (HuntEnvironment)env)), env);
        JeepDrive.Build(world, rig.Root, env);
        _ = scene;
    }

    private static GameObject BuildRain(PlayerRig rig, GameplayWorldParts world)
    {
        var rain = new GameObject("rain");
        WeatherBuilder.Rain(rain.Transform).GetComponent<ParticleEmitter>()!.Follow = rig.View;
        GameplaySounds.Looping(rain.Transform, "rain_sound", Sounds.SoundBank.Get(Sounds.SoundBank.Rain), 0.45f, active: true);
        GameplaySounds.Looping(world.Jeep.Transform, "engine", Sounds.SoundBank.Get(Sounds.SoundBank.JeepEngine), 0.35f, active: true);
        rain.SetActive(false);
        return rain;
    }

    /// <summary>The jeep waits where the safari hunts start, its rear bench under the hunter.</summary>
    private static void ParkJeep(GameplayWorldParts world, List<Level_Data> safari, int env)
    {
        if (safari is not [{ SpawnPoint: { } seat }, ..]) return;
        var yaw = seat.Rotation;
        var bench = Vector3.Transform(new Vector3(Art.Vehicles.JeepBuilder.SeatPosition.X, 0, Art.Vehicles.JeepBuilder.SeatPosition.Z), yaw);
        var foot = seat.Position - bench;
        world.Jeep.Transform.SetPositionAndRotation(foot with { Y = world.Ground(env).HeightAt(foot.X, foot.Z) }, yaw);
    }
}
