using System.Globalization;
using Longshot.Content.Ui;
using Longshot.Game.menus;
using Longshot.Game.records;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage.Journal;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// Fills the records screen once the book has been read: the species lines, the accuracy and
/// totals, the day bars and a row for each of the latest hunts. A row opens the hunt's kills;
/// Escape (or the pad's B) closes them, or else goes back to the main menu.
/// </summary>
public sealed class RecordsScreen : Component
{
    public const int SpeciesRows = 9;
    /// <summary>Species rows kept for the bests of hardcore hunts while there are any.</summary>
    public const int HardcoreRows = 3;
    public const int LastHunts = 50;
    /// <summary>Kills a hunt's detail lists; past them a line says how many more.</summary>
    public const int KillLines = 7;
    /// <summary>Tallest bar, in canvas units.</summary>
    public const float BarHeight = 104f;

    public static readonly Color EmptyDay = new(1, 1, 1, 0.12f);

    /// <summary>The cells of one hunt's row.</summary>
    public readonly record struct HuntRowCells(UiButton Button, UiText Date, UiText Hunt, UiText Outcome, UiText Kills, UiText Hits, UiText Time);

    public readonly List<UiText[]> Species = [];
    public UiText? SpeciesNote;
    public UiText? AccuracyValue;
    public UiText? AccuracyLine;
    public UiText? TotalsLine;
    public readonly List<UiRect> Bars = [];
    public UiText? ChartTop;
    public UiText? HuntsNote;
    public UiScrollList? List;
    public GameObject? ScrollBar;
    public UiButton? BackButton;
    public GameObject? Detail;
    public UiText? DetailHead;
    public UiText? DetailLine;
    public readonly List<UiText> DetailKills = [];
    public UiButton? DetailClose;
    public GameObject? Ready;
    /// <summary>Where the hunts' rows go, and how one is made (the scene's style).</summary>
    public Transform? RowParent;
    public Func<Transform, int, Action, HuntRowCells>? Row;

    private readonly List<HuntEntry> _hunts = [];
    // the newest hunt's row, to take a shown focus once the rows are laid out
    private UiButton? _focusFirst;

    /// <summary>The book as shown, or null before it came (or when it could not be read).</summary>
    public RecordBook? Book { get; private set; }

    protected override void Start()
    {
        Engine.Current.Holds.ReleaseAll();
        var today = DateOnly.FromDateTime(WallClock.Now().DateTime);
        Engine.Current.Require<HuntJournal>().Read(today, LastHunts, Show);
    }

    protected override void Update()
    {
        if (_focusFirst != null)
        {
            if (Engine.Current.Get<UiSystem>()?.Focus is { } focus && (focus.Focused is null || focus.Focused == BackButton)) focus.MoveTo(_focusFirst);
            _focusFirst = null;
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (Detail is { ActiveSelf: true }) CloseDetail();
        else Back();
    }

    /// <summary>The back button: the main menu.</summary>
    public void Back() => Engine.Current.Scenes.LoadScene(SceneNames.MainMenuIndex);

    public void CloseDetail() => Detail?.SetActive(false);

    private void Show(RecordBook? book, string? problem)
    {
        if (IsDestroyed) return;
        Book = book;
        if (book is null)
        {
            string text = "The record book could not be read:\n" + problem;
            Set(HuntsNote, text);
            Set(SpeciesNote, text);
        }
        else
        {
            ShowSpecies(book);
            ShowTotals(book);
            ShowDays(book);
            ShowHunts(book);
        }
        Ready?.SetActive(true);
    }

    private void ShowSpecies(RecordBook book)
    {
        // the hardcore lines follow the normal ones and keep a few rows of their own when the normal ones are many
        int hardcore = Math.Min(book.HardcoreSpecies.Count, Math.Min(HardcoreRows, SpeciesRows));
        int normal = Math.Min(book.Species.Count, SpeciesRows - hardcore);
        hardcore = Math.Min(book.HardcoreSpecies.Count, SpeciesRows - normal);
        for (int i = 0; i < Species.Count; i++)
        {
            var cells = Species[i];
            bool used = i < normal + hardcore;
            cells[0].Transform.Parent!.GameObject.SetActive(used);
            if (!used) continue;
            bool hc = i >= normal;
            var r = hc ? book.HardcoreSpecies[i - normal] : book.Species[i];
            Set(cells[0], hc ? RecordTexts.SpeciesName(r.Species) + " · HC" : RecordTexts.SpeciesName(r.Species));
            cells[0].Color = hc ? UiFactory.Accent : Color.White;
            Set(cells[1], r.Kills.ToString(CultureInfo.InvariantCulture));
            Set(cells[2], RecordTexts.Metres(r.LongestShot));
            Set(cells[3], RecordTexts.Kilos(r.HeaviestTrophy));
            Set(cells[4], RecordTexts.Zone(r.FavouriteZone));
        }
        Set(SpeciesNote, book.Species.Count + book.HardcoreSpecies.Count == 0 ? "No kills yet." : "");
    }

    private void ShowTotals(RecordBook book)
    {
        Set(AccuracyValue, RecordTexts.Percent(book.Accuracy));
        Set(AccuracyLine, book.Shots == 0 ? "No shots yet" : Inv($"{book.Hits} hits of {book.Shots} shots"));
        Set(TotalsLine, Inv($"{book.Hunts} hunts: {book.Won} won, {book.Lost} lost, {book.Left} left · {book.Kills} kills")
            + (book.HardcoreHunts > 0 ? Inv($" · {book.HardcoreHunts} HC") : ""));
    }

    private void ShowDays(RecordBook book)
    {
        int most = 0;
        foreach (var d in book.KillsPerDay) most = Math.Max(most, d.Kills);
        for (int i = 0; i < Bars.Count; i++)
        {
            int kills = i < book.KillsPerDay.Count ? book.KillsPerDay[i].Kills : 0;
            var bar = Bars[i];
            float h = kills == 0 || most == 0 ? 2f : MathF.Max(6f, BarHeight * kills / most);
            bar.Size = new System.Numerics.Vector2(bar.Size.X, h);
            if (bar.GetComponent<UiImage>() is { } image) image.Color = kills == 0 ? EmptyDay : i == Bars.Count - 1 ? UiFactory.Accent : UiFactory.Good;
        }
        int total = book.KillsPerDay.Sum(d => d.Kills);
        Set(ChartTop, most == 0 ? "no kills" : Inv($"{total} kills, most {most} a day"));
    }

    private void ShowHunts(RecordBook book)
    {
        _hunts.Clear();
        _hunts.AddRange(book.LastHunts.Take(LastHunts));
        if (RowParent != null && Row != null)
        {
            for (int i = 0; i < _hunts.Count; i++)
            {
                var h = _hunts[i];
                int index = i;
                var row = Row(RowParent, i, () => OpenDetail(index));
                Set(row.Date, h.Date == DateTimeOffset.MinValue ? "unknown" : h.Date.ToString("MM-dd HH:mm", CultureInfo.InvariantCulture));
                Set(row.Hunt, h.Hardcore ? "HC · " + RecordTexts.Place(h) : RecordTexts.Place(h));
                if (h.Hardcore) row.Hunt.Color = UiFactory.Accent;
                Set(row.Outcome, RecordTexts.Outcome(h.Outcome, h.Cause));
                row.Outcome.Color = h.Outcome switch { JournalOutcome.Won => UiFactory.Good, JournalOutcome.Lost => UiFactory.Bad, _ => UiFactory.TextSoft };
                Set(row.Kills, h.KillCount.ToString(CultureInfo.InvariantCulture));
                Set(row.Hits, Inv($"{h.Hits}/{h.Shots}"));
                Set(row.Time, RecordTexts.Duration(h.Duration));
            }
        }
        if (List != null)
        {
            List.ContentHeight = MathF.Max(List.ViewHeight, _hunts.Count * RecordsScene.RowPitch);
            // a notch of the wheel or an arrow at the edge moves one row
            List.WheelStep = RecordsScene.RowPitch / MathF.Max(RecordsScene.RowPitch, List.ContentHeight - List.ViewHeight);
        }
        ScrollBar?.SetActive(List != null && List.ContentHeight > List.ViewHeight);
        Set(HuntsNote, _hunts.Count == 0 ? "No hunts yet: every hunt you play is written here." : "");
        // the keyboard's and the pad's focus starts on the newest hunt: it found only the way back while the book was read
        if (_hunts.Count > 0 && RowParent?.GetChild(0).GameObject.GetComponent<UiButton>() is { } first)
        {
            GetComponent<UiNavigable>()?.Preferred.Insert(0, first);
            _focusFirst = first;
        }
    }

    private void OpenDetail(int index)
    {
        if (index >= _hunts.Count || Detail is null) return;
        var h = _hunts[index];
        Set(DetailHead, RecordTexts.PlaceMarked(h) + " · " + RecordTexts.Outcome(h.Outcome, h.Cause));
        Set(DetailLine, RecordTexts.Date(h.Date) + " · " + Inv($"{h.KillCount} kills, {h.Hits} hits of {h.Shots} shots, ") + RecordTexts.Duration(h.Duration));
        for (int i = 0; i < DetailKills.Count; i++)
        {
            string line = i < h.Kills.Count ? RecordTexts.Kill(h.Kills[i] with { Species = RecordTexts.SpeciesName(h.Kills[i].Species) }) : "";
            if (i == DetailKills.Count - 1 && h.Kills.Count > DetailKills.Count) line = Inv($"and {h.Kills.Count - i} more");
            if (i == 0 && h.Kills.Count == 0) line = "No kills in this hunt.";
            Set(DetailKills[i], line);
        }
        Detail.SetActive(true);
    }

    private static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
