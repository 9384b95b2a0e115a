using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Desktop.Replay;

/// <summary>
/// What a hunt's scene starts from, taken as it is about to be built and put back before a replay
/// builds it: the random stream and the clock to the bit, the selection and the run's records,
/// the settings that change play, the window's size and the whole progress store.
/// </summary>
public static class HuntStart
{
    public static ReplayHeader Capture(Engine engine)
    {
        var sel = ModeSelection.instance is { } live && Objects.IsAlive(live) ? live : null;
        var gm = GameManager.Instance;
        var settings = engine.Get<SettingsStore>()?.Settings ?? new GameSettings();
        var screen = engine.Get<ScreenInfo>();
        return new ReplayHeader
        {
            GameVersion = GameVersion.Text,
            RecordedAt = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            Seed = engine.Options.Seed,
            Random = engine.Random.State,
            Clock = engine.Clock.State,
            ScreenWidth = screen?.Width ?? 1280,
            ScreenHeight = screen?.Height ?? 720,
            Mode = sel?.mode_index ?? 0,
            Environment = sel?.index_envirnment ?? 0,
            FreeArea = sel?.free_mode_index ?? 0,
            Level = Math.Max(1, gm.CurrentLevel),
            SessionStatus = gm.SessionStatus,
            GameStatus = gm.GameStatus,
            IsGameStart = gm.IsGameStart,
            GunSkin = Math.Max(0, gun_new_selection.counter),
            InvertY = settings.InvertY,
            FieldOfView = settings.FieldOfView,
            TouchControls = settings.TouchControls,
            Hardcore = engine.Get<SettingsStore>()?.HardcoreInForce ?? false,
            Keys = [.. KeyBindings.Actions.Select(a => settings.Keys[a])],
            Prefs = engine.Get<PrefsStore>()?.Snapshot() ?? [],
        };
    }

    /// <summary>The settings and the progress store as the hunt found them; before the hunt's scene is asked for.</summary>
    public static void RestoreStores(Engine engine, ReplayHeader h)
    {
        engine.Require<PrefsStore>().Adopt(h.Prefs);
        var store = engine.Require<SettingsStore>();
        var s = store.Settings;
        s.InvertY = h.InvertY;
        s.FieldOfView = h.FieldOfView;
        s.TouchControls = h.TouchControls;
        // the run's, not the file's: a replay saves nothing
        store.HardcoreForRun = h.Hardcore;
        s.Hardcore = false;
        s.Keys.CopyFrom(h.Keys);
        store.Apply();
    }

    /// <summary>The rest, right before the hunt's scene is built: the records, the window's size, what was held, and last the clock and the random stream.</summary>
    public static void RestoreRun(Engine engine, ReplayHeader h, InputFrame before)
    {
        var sel = ModeSelection.Ensure();
        sel.mode_index = h.Mode;
        sel.index_envirnment = h.Environment;
        sel.free_mode_index = h.FreeArea;
        var gm = GameManager.Instance;
        gm.CurrentLevel = h.Level;
        gm.SessionStatus = h.SessionStatus;
        gm.GameStatus = h.GameStatus;
        gm.IsGameStart = h.IsGameStart;
        gun_new_selection.counter = h.GunSkin;
        var screen = engine.Require<ScreenInfo>();
        screen.Width = h.ScreenWidth;
        screen.Height = h.ScreenHeight;
        engine.Require<InputSystem>().Prime(before);
        engine.Clock.Restore(h.Clock);
        engine.Random.Restore(h.Random);
    }
}
