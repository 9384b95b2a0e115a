using System.Numerics;
using Longshot.Content.Ui;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// The record book's screen, from the main menu: a line per species, the accuracy, the kills of
/// each of the last 30 days as bars, and the last 50 hunts, each of which opens its kills. The
/// book is read off the main loop; the screen says so until it has come.
/// </summary>
public static class RecordsScene
{
    /// <summary>The screen's area under the title band, in canvas units; the columns are laid out from its top left.</summary>
    public const float Width = 1224, Height = 588;
    public const float Column = 600;
    public const float RowPitch = 37f;
    public const float ListView = 8 * RowPitch;

    public static void Register(SceneManager scenes) => scenes.Add(SceneNames.RecordsIndex, SceneNames.Records, Build);

    public static void Build(Scene scene)
    {
        var canvas = MenuChrome.Screen("RECORDS");
        var c = canvas.Transform;
        var screen = canvas.AddComponent<RecordsScreen>();
        // held at the window's middle height, whatever its shape; the back button keeps its corner
        var area = Group(c, "records", At(0.5f, 0.5f, 0, 38, Width, Height)).Transform;

        var species = Card(area, "species_card", 0, 0, Column, 330, "TROPHIES");
        Header(species, 50, [20, 250, 370, 480, 500], ["SPECIES", "KILLS", "LONGEST", "HEAVIEST", "ZONE"], [TextAlign.Left, TextAlign.Right, TextAlign.Right, TextAlign.Right, TextAlign.Left]);
        for (int i = 0; i < RecordsScreen.SpeciesRows; i++)
        {
            var row = Group(species, "species_" + (i + 1), At(0, 0, 0, 80 + i * 27, Column, 27));
            screen.Species.Add(
            [
                Cell(row.Transform, "name", 20, 160, TextAlign.Left, Color.White, bold: true),
                Cell(row.Transform, "kills", 180, 70, TextAlign.Right, Color.White),
                Cell(row.Transform, "longest", 260, 110, TextAlign.Right, Color.White),
                Cell(row.Transform, "heaviest", 380, 100, TextAlign.Right, Color.White),
                Cell(row.Transform, "zone", 500, 90, TextAlign.Left, TextSoft),
            ]);
            row.SetActive(false);
        }
        screen.SpeciesNote = Text(species, "species_note", "", At(0, 0, 20, 150, Column - 40, 60), 22f, TextAlign.Center, TextSoft);

        var accuracy = Card(area, "accuracy_card", 0, 342, Column, 166, "ACCURACY");
        screen.AccuracyValue = Text(accuracy, "accuracy", "-", At(0, 0, 20, 48, 200, 100), 64f, TextAlign.Center, UiFactory.Accent, bold: true);
        screen.AccuracyLine = Text(accuracy, "accuracy_line", "", At(0, 0, 230, 58, Column - 250, 34), 22f, TextAlign.Left, Color.White, bold: true);
        screen.TotalsLine = Text(accuracy, "totals_line", "", At(0, 0, 230, 98, Column - 250, 34), 19f, TextAlign.Left, TextSoft);

        var chart = Card(area, "chart_card", Width - Column, 0, Column, 190, "KILLS A DAY · LAST 30 DAYS");
        var bars = Group(chart, "bars", At(0, 0, 15, 52, 570, 104)).Transform;
        for (int i = 0; i < Platform.Storage.Journal.RecordBookQuery.Days; i++)
        {
            // a bar stands on the bottom edge and grows up
            var bar = Image(bars, "day_" + (i + 1), At(0, 1, i * 19, 0, 15, 2), RecordsScreen.EmptyDay, ImageShape.Rect, raycast: false);
            screen.Bars.Add(bar.GetComponent<UiRect>()!);
        }
        screen.ChartTop = Text(chart, "chart_top", "", At(1, 0, -16, 12, 200, 30), 18f, TextAlign.Right, TextSoft);
        Text(chart, "chart_from", "30 days ago", At(0, 0, 15, 160, 200, 24), 16f, TextAlign.Left, TextSoft);
        Text(chart, "chart_to", "today", At(1, 0, -15, 160, 200, 24), 16f, TextAlign.Right, TextSoft);

        var hunts = Card(area, "hunts_card", Width - Column, 204, Column, Height - 204, "LAST 50 HUNTS");
        Header(hunts, 48, [20, 112, 312, 452, 512, 568], ["DATE", "HUNT", "OUTCOME", "KILLS", "HITS", "TIME"],
            [TextAlign.Left, TextAlign.Left, TextAlign.Left, TextAlign.Right, TextAlign.Right, TextAlign.Right]);
        var view = Group(hunts, "list", At(0, 0, 12, 76, 560, ListView));
        var content = Group(view.Transform, "content", r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.Position = Vector2.Zero; r.Size = new Vector2(0, ListView); });
        var scroll = Slider(hunts, "scroll", At(0, 0, 578, 76, 10, ListView), 0, 1, 0, vertical: true);
        // the wheel, the arrows and the focus move the list; the slider only holds the value and its track
        scroll.Interactable = false;
        scroll.FillColor = scroll.HandleColor = new Color(0, 0, 0, 0);
        scroll.TrackColor = new Color(1, 1, 1, 0.08f);
        var thumb = Image(scroll.GameObject.Transform, "thumb", r => r.At(0.5f, 0, 0, 0, 10, ListView), UiFactory.Accent, ImageShape.RoundedRect, 5f, raycast: false);
        screen.List = view.AddComponent<UiScrollList>(s =>
        {
            s.Content = content.GetComponent<UiRect>();
            s.Bar = scroll;
            s.Thumb = thumb.GetComponent<UiRect>();
            s.ViewHeight = ListView;
            s.ContentHeight = ListView;
            s.SnapTo = RowPitch;
        });
        screen.ScrollBar = scroll.GameObject;
        screen.HuntsNote = Text(hunts, "hunts_note", "Reading the record book...", At(0, 0, 20, 150, Column - 40, 90), 22f, TextAlign.Center, TextSoft);

        var back = Button(c, "back_btn", "BACK", At(0, 1, 28, -28, 180, 64), Neutral, screen.Back, 26f);
        screen.BackButton = back;
        var (detail, card) = Modal(c, "hunt_detail", 760, 470, "HUNT", UiFactory.Accent);
        Ui.UiMotion.Dialog(card);
        screen.Detail = detail;
        screen.DetailHead = Text(card, "head", "", At(0.5f, 0, 0, 98, 700, 34), 24f, TextAlign.Center, Color.White, bold: true);
        screen.DetailLine = Text(card, "line", "", At(0.5f, 0, 0, 134, 700, 30), 20f, TextAlign.Center, TextSoft);
        for (int i = 0; i < RecordsScreen.KillLines; i++)
            screen.DetailKills.Add(Text(card, "kill_" + (i + 1), "", At(0.5f, 0, 0, 180 + i * 30, 700, 28), 20f, TextAlign.Center, Color.White));
        screen.DetailClose = Button(card, "close_btn", "CLOSE", At(0.5f, 1, 0, -40, 240, 60), UiFactory.Accent, screen.CloseDetail, 24f);
        // the detail's own widgets take the focus while it is up
        detail.AddComponent<UiNavigable>().Preferred.Add(screen.DetailClose);
        // shown once the book is on the screen, so a script can wait for it
        screen.Ready = Group(c, "records_ready", r => r.Fill());
        screen.Ready.SetActive(false);
        screen.RowParent = content.Transform;
        screen.Row = HuntRow;
    }

    /// <summary>A row of the hunts list: a button that opens the hunt's kills, its cells filled by the screen.</summary>
    private static RecordsScreen.HuntRowCells HuntRow(Transform parent, int index, Action onClick)
    {
        var b = Button(parent, "hunt_" + (index + 1) + "_btn", "", r => r.At(0, 0, 0, index * RowPitch, 560, RowPitch - 4),
            index % 2 == 0 ? new Color(1, 1, 1, 0.07f) : new Color(1, 1, 1, 0.03f), onClick);
        var t = b.GameObject.Transform;
        return new RecordsScreen.HuntRowCells(b,
            RowCell(t, "date", 8, 92, TextAlign.Left, TextSoft),
            RowCell(t, "hunt", 100, 196, TextAlign.Left, Color.White),
            RowCell(t, "outcome", 300, 120, TextAlign.Left, Color.White),
            RowCell(t, "kills", 400, 40, TextAlign.Right, Color.White),
            RowCell(t, "hits", 444, 56, TextAlign.Right, TextSoft),
            RowCell(t, "time", 500, 56, TextAlign.Right, TextSoft));
    }

    private static UiText RowCell(Transform row, string name, float x, float w, TextAlign align, Color color)
        => Text(row, name, "", At(0, 0.5f, x, 0, w, 30), 16f, align, color);

    private static UiText Cell(Transform row, string name, float x, float w, TextAlign align, Color color, bool bold = false)
        => Text(row, name, "", At(0, 0.5f, x, 0, w, 27), 19f, align, color, bold);

    /// <summary>A card with its title in the top left corner.</summary>
    private static Transform Card(Transform area, string name, float x, float y, float w, float h, string title)
    {
        var card = Image(area, name, At(0, 0, x, y, w, h), CardColor, ImageShape.RoundedRect, 18f, raycast: false).Transform;
        Text(card, "title", title, At(0, 0, 20, 10, w - 40, 34), 22f, TextAlign.Left, UiFactory.Accent, bold: true);
        return card;
    }

    private static void Header(Transform card, float y, float[] at, string[] names, TextAlign[] align)
    {
        for (int i = 0; i < names.Length; i++)
        {
            // a right-aligned heading ends at its column's mark, a left-aligned one starts there
            bool right = align[i] == TextAlign.Right;
            float x = right ? at[i] - 110 : at[i];
            Text(card, "head_" + names[i].ToLowerInvariant(), names[i], At(0, 0, x, y, 110, 24), 14f, align[i], TextSoft, bold: true);
        }
    }
}
