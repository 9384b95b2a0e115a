using System.Numerics;
using Longshot.Content.Data;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Game.ui_motion;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>The level lists of the six tracks, one shown: a scrolling grid of level buttons with lock marks.</summary>
public static class LevelSelectionScene
{
    private const int Columns = 6;
    private const float Pitch = 120f;
    /// <summary>
    /// Rows visible at once; with a pitch of 120 the list window is 360 high.
    /// </summary>
    private const float ViewRows = 3f;

    public static void Build(Scene scene)
    {
        var canvas = MenuChrome.Screen("Choose a Level");
        var c = canvas.Transform;
        var select = new GameObject(nameof(LevelSelect)).AddComponent<LevelSelect>(l => l.coins = MenuChrome.Coins(c));
        var tables = LevelTables.LoadDefault();
        foreach (var track in LevelTrack.All)
        {
            var panel = TrackList(c, track, tables.Track(track).Levels.Count, select.ButtonsOf(track), select.PlayLevel);
            // the scene shows the first list; the component picks the chosen one when it wakes
            panel.SetActive(track.Index == 0);
            select.all_levels.Add(panel);
        }
        Button(c, "continue_btn", "CONTINUE", At(1, 1, -28, -28, 260, 64), Good, select.ContinueBtn);
        MenuChrome.Back(c, select.BackBtn);
        MenuChrome.MoreGames(c, select.open_link);
        select.Load_Screen = MenuLoading.Build(c, "Load_Screen", SceneNames.GunSelectionIndex);
        select.loading_back = MenuLoading.Build(c, "loading_back", 0, back: true);
        AdPlacement.MenuAds.LevelSelection(canvas);
    }

    /// <summary>
    /// The smaller level screen of the deer hunt in the jungle alone: the same list, locked levels
    /// without their mark, and no continue button; a scene may stand in the build list in the
    /// level selection's place with it.
    /// </summary>
    public static void BuildSingleTrack(Scene scene)
    {
        var canvas = MenuChrome.Screen("Choose a Level");
        var c = canvas.Transform;
        var select = new GameObject(nameof(level_selection)).AddComponent<level_selection>(l => l.coins = MenuChrome.Coins(c));
        var track = level_selection.Track;
        TrackList(c, track, LevelTables.LoadDefault().Track(track).Levels.Count, select.LevelButtons, select.PlayLevel);
        MenuChrome.Back(c, select.BackBtn);
        MenuChrome.MoreGames(c, select.open_link);
        select.Load_Screen = MenuLoading.Build(c, "Load_Screen", SceneNames.GunSelectionIndex);
        AdPlacement.MenuAds.LevelSelection(canvas);
    }

    /// <summary>A track's panel: its title and a scrolling grid of level buttons (child 0 of each its lock mark), the scroll bar its child 1.</summary>
    private static GameObject TrackList(Transform c, LevelTrack track, int count, List<UiButton> buttons, Action<int> play)
    {
        var panel = Group(c, track.Name, r => r.Fill());
        Ui.UiMotion.SlideIn(panel, Tweenbuttons.slideToRightSide, seconds: 0.8f);
        float viewHeight = ViewRows * Pitch;
        var view = Group(panel.Transform, "list", At(0.5f, 0, -16, 170, Columns * 190, viewHeight));
        var content = Group(view.Transform, "content", r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.Position = Vector2.Zero; r.Size = new Vector2(0, viewHeight); });
        for (int k = 0; k < count; k++)
        {
            int level = k + 1;
            float x = (k % Columns) * 190 + 10, y = k / Columns * Pitch + 5;
            var b = Button(content.Transform, "level_" + level + "_btn", "", r => r.At(0, 0, x, y, 170, 110), track.Env == HuntEnvironment.Snow ? MenuChrome.Snow : MenuChrome.Jungle,
                () => play(level));
            // child 0 is the lock mark, shown only while the level is locked
            var mark = Image(b.GameObject.Transform, "lock", At(0.5f, 1, 0, -8, 110, 28), new Color(0.05f, 0.05f, 0.05f, 0.85f), ImageShape.RoundedRect, 14f, raycast: false);
            Text(mark.Transform, "text", "LOCKED", r => r.Fill(), 18f, TextAlign.Center, Accent, bold: true);
            mark.SetActive(false);
            Text(b.GameObject.Transform, "label", "LEVEL " + level, At(0.5f, 0.5f, 0, -12, 160, 50), 30f, TextAlign.Center, Color.White, bold: true);
            buttons.Add(b);
        }
        int rows = (count + Columns - 1) / Columns;
        // child 1 is the scroll bar
        var bar = Slider(panel.Transform, "scroll", At(0.5f, 0, Columns * 95 + 10, 170, 16, viewHeight), 0, 1, 0, vertical: true);
        // the wheel and the arrow keys move the list; the slider only holds the value and its track
        bar.Interactable = false;
        bar.FillColor = bar.HandleColor = new Color(0, 0, 0, 0);
        bar.TrackColor = new Color(1, 1, 1, 0.1f);
        var thumb = Image(bar.GameObject.Transform, "thumb", r => r.At(0.5f, 0, 0, 0, 16, viewHeight * ViewRows / Math.Max(ViewRows, rows)),
            Accent, ImageShape.RoundedRect, 8f, raycast: false);
        view.AddComponent<UiScrollList>(s =>
        {
            s.Content = content.GetComponent<UiRect>();
            s.Bar = bar;
            s.Thumb = thumb.GetComponent<UiRect>();
            s.ViewHeight = viewHeight;
            s.ContentHeight = rows * Pitch;
            s.SnapTo = Pitch;
            s.WheelStep = Pitch / MathF.Max(Pitch, rows * Pitch - viewHeight);
        });
        string title = track.Species.ToUpperInvariant() + (track.Env == HuntEnvironment.Snow ? "  ·  SNOW" : "  ·  JUNGLE");
        Text(panel.Transform, "track", title, At(0.5f, 0, 0, 112, 900, 44), 30f, TextAlign.Center, TextSoft, bold: true);
        return panel;
    }
}
