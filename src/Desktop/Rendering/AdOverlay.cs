/*
 * Paints the sandbox's visible ads in two passes, strips and then full-window ones, taking boxes
 * and buttons from AdLayout. Each position in the visible list has a Slot that keeps its texts
 * between frames. Set encodes and measures a Line only when its inputs change, and Centre or Put
 * then draws it, so Set has to run first for each line. Countdown words are built in the
 * constructor, which lets Set recognise an unchanged text by reference.
 */
using System.Numerics;
using System.Text;
using Longshot.Desktop.Ui;
using Longshot.Platform.Sdk.Ads;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// Draws the sandbox networks' test ads over the game: strips and rectangles at their anchors,
/// full-window ads over everything with their countdown and close button. Every ad says
/// "TEST AD" and which network and kind it is. Texts are encoded when an ad or a shown number
/// changes, never in a steady frame.
/// </summary>
public sealed unsafe class AdOverlay
{
    private static readonly Color Yellow = new(255, 214, 0, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Soft = new(214, 222, 235, 255);
    private static readonly Color Backdrop = new(8, 10, 16, 248);
    private static readonly Color ButtonFill = new(20, 22, 28, 235);
    /// <summary>
    /// Highest number with prepared words; a longer countdown shows 60 until it drops below that.
    /// </summary>
    private const int MaxCount = 60;

    /// <summary>
    /// One piece of text ready to draw: its encoded bytes and measured width, along with the inputs
    /// they were made from.
    /// </summary>
    private sealed class Line
    {
        public string? Source;
        /// <summary>
        /// The size actually drawn, which may be smaller than Asked when the text had to shrink to
        /// fit.
        /// </summary>
        public float Size;
        /// <summary>
        /// The rounded size last requested. Set compares against this and not Size, or a shrunken
        /// text would be measured again each frame.
        /// </summary>
        public float Asked;
        public float Room;
        public bool Bold;
        /// <summary>
        /// UTF-8 ending in a zero byte; it may be longer than the text, and whatever follows the
        /// zero is ignored.
        /// </summary>
        public byte[] Bytes = [0];
        public float Width;
    }

    /// <summary>
    /// The cached texts for one position in the visible list. Unit and Size are stored as strings
    /// because building them anew each frame would defeat Set's reference check.
    /// </summary>
    private sealed class Slot
    {
        public AdSurface? For;
        public string Unit = "";
        public string Size = "";
        public readonly Line Head = new(), Title = new(), UnitLine = new(), SizeLine = new(), Count = new();
    }

    private readonly FontSet _fonts;
    private readonly List<Slot> _slots = [];
    /// <summary>
    /// Shared by full-window ads, since the word is the same and its size depends only on the
    /// button's height.
    /// </summary>
    private readonly Line _skip = new();
    // the countdown's words for each whole second
    private readonly string[] _rewardIn = new string[MaxCount + 1];
    private readonly string[] _closeIn = new string[MaxCount + 1];
    private const string Earned = "Reward earned: close the ad";
    private const string SkipWord = "Skip";
    private const string CloseHint = "Close it with × or Escape";

    public AdOverlay(FontSet fonts)
    {
        _fonts = fonts;
        // every count made up front: a countdown's first run allocates nothing either
        for (int n = 0; n <= MaxCount; n++)
        {
            _rewardIn[n] = "Reward in " + n;
            _closeIn[n] = "You can close this ad in " + n;
        }
    }

    public void Draw(AdSandbox? ads, int width, int height)
    {
        // An empty window has no room to lay anything out in, and no sandbox means no ads.
        if (ads is null || width <= 0 || height <= 0) return;
        var visible = ads.Visible;
        double now = ads.Now;
        // strips first, then full-window ads over them, the last one shown on top
        for (int i = 0; i < visible.Count; i++)
            if (!visible[i].FullWindow) DrawStrip(visible[i], SlotFor(i, visible[i]), width, height);
        // Both passes use the index in the full list, so an ad keeps the same slot whichever pass
        // draws it.
        for (int i = 0; i < visible.Count; i++)
            if (visible[i].FullWindow) DrawFull(visible[i], SlotFor(i, visible[i]), now, width, height);
    }

    /// <summary>
    /// Finds the slot for a list position, adding slots as needed and never removing them. When
    /// another ad moves into that position, for instance after an earlier one closes, its unit and
    /// size texts are rebuilt.
    /// </summary>
    private Slot SlotFor(int index, AdSurface s)
    {
        while (_slots.Count <= index) _slots.Add(new Slot());
        var slot = _slots[index];
        if (!ReferenceEquals(slot.For, s))
        {
            slot.For = s;
            // admob names its ads by unit, the other two by placement
            string what = s.Network == "admob" ? "unit" : "placement";
            slot.Unit = string.IsNullOrEmpty(s.Unit) ? "no " + what : what + " " + s.Unit;
            slot.Size = s.Width + " × " + s.Height;
        }
        return slot;
    }

    private static Color NetworkColor(AdSurface s) => s.Network switch
    {
        "admob" => new Color(22, 96, 170, 255),
        "fb" => new Color(70, 62, 160, 255),
        _ => new Color(52, 56, 64, 255),
    };

    /// <summary>
    /// Draws a banner as one centred row, and other strips as four stacked lines whose sizes and
    /// spacing follow the box's height.
    /// </summary>
    private void DrawStrip(AdSurface s, Slot slot, int width, int height)
    {
        var r = AdLayout.Strip(s, width, height);
        Raylib.DrawRectangleRec(r, NetworkColor(s));
        Raylib.DrawRectangleLinesEx(r, MathF.Round(2f * AdLayout.Scale(width, height)), Yellow);
        if (s.Kind == AdKind.Banner)
        {
            // one line: the mark, then network and kind
            float size = MathF.Round(Math.Clamp(r.Height * 0.36f, 10f, 48f));
            // Mark and title each get at most 45% of the width, which leaves the rest for the gap
            // and margins.
            Set(slot.Head, "TEST AD", true, size, r.Width * 0.45f);
            Set(slot.Title, s.Title, false, size * 0.8f, r.Width * 0.45f);
            float total = slot.Head.Width + size * 0.6f + slot.Title.Width;
            // Centres the pair, but keeps it at least 0.4 of the text size from the left edge if
            // it is too wide.
            float x = r.X + MathF.Max(size * 0.4f, (r.Width - total) * 0.5f);
            float y = r.Y + (r.Height - size) * 0.5f;
            Put(slot.Head, x, y, Yellow);
            // The title is 0.8 of the mark's size, so moving it down by 0.1 lines up their
            // middles.
            Put(slot.Title, x + slot.Head.Width + size * 0.6f, y + size * 0.1f, White);
            return;
        }
        // A box 250 high gives 35 for the mark, 21 for the title and 16 for the two small lines,
        // after Set's rounding.
        float big = MathF.Round(Math.Clamp(r.Height * 0.14f, 12f, 64f));
        float room = r.Width * 0.9f;
        Set(slot.Head, "TEST AD", true, big, room);
        Set(slot.Title, s.Title, false, big * 0.6f, room);
        Set(slot.UnitLine, slot.Unit, false, big * 0.45f, room);
        Set(slot.SizeLine, slot.Size, false, big * 0.45f, room);
        float top = r.Y + r.Height * 0.2f;
        Centre(slot.Head, r, top, Yellow);
        Centre(slot.Title, r, top + big * 1.4f, White);
        Centre(slot.UnitLine, r, top + big * 2.4f, Soft);
        Centre(slot.SizeLine, r, top + big * 3.1f, Soft);
    }

    /// <summary>
    /// Paints back to front: backdrop, card, texts, progress bar, then the button if the ad has one
    /// by now.
    /// </summary>
    private void DrawFull(AdSurface s, Slot slot, double now, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var card = AdLayout.Card(width, height);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, NetworkColor(s));
        Raylib.DrawRectangleRoundedLinesEx(card, 0.06f, 8, MathF.Max(2f, MathF.Round(height / 240f)), Yellow);
        float big = MathF.Round(Math.Clamp(card.Height * 0.17f, 24f, 140f));
        float room = card.Width * 0.9f;
        Set(slot.Head, "TEST AD", true, big, room);
        Set(slot.Title, s.Title, false, big * 0.42f, room);
        Set(slot.UnitLine, slot.Unit, false, big * 0.28f, room);
        float top = card.Y + card.Height * 0.16f;
        Centre(slot.Head, card, top, Yellow);
        Centre(slot.Title, card, top + big * 1.3f, White);
        Centre(slot.UnitLine, card, top + big * 2.0f, Soft);

        // the countdown: to the reward, or to the close button
        string? count = null;
        // Rounding up keeps a started second on show: 4.2 s left reads 5. For an ad that doesn't
        // pay, a delay of 5 shown at 10 has 2.7 left at 12.3 and reads 3.
        if (s.Pays) count = s.Finished ? Earned : Words(_rewardIn, (int)MathF.Ceiling(s.Remaining(now)));
        else count = s.CanClose(now) ? CloseHint : Words(_closeIn, (int)Math.Ceiling(s.CloseDelay - (now - s.ShownAt)));
        if (count != null)
        {
            Set(slot.Count, count, true, big * 0.34f, room);
            Centre(slot.Count, card, card.Y + card.Height * 0.78f, s.Finished ? Yellow : White);
        }
        if (s.Pays)
        {
            // the video's progress along the card's foot
            float f = s.Duration <= 0 || s.Finished ? 1f : 1f - s.Remaining(now) / s.Duration;
            // The dark track is drawn first and the yellow part over it. With 7.5 of 30 seconds
            // left, f is 0.75; a zero duration counts as full and avoids the division.
            float bar = MathF.Max(4f, MathF.Round(card.Height * 0.025f));
            Raylib.DrawRectangleRec(new Rectangle(card.X + card.Width * 0.1f, card.Y + card.Height * 0.9f, card.Width * 0.8f, bar), new Color(0, 0, 0, 120));
            Raylib.DrawRectangleRec(new Rectangle(card.X + card.Width * 0.1f, card.Y + card.Height * 0.9f, card.Width * 0.8f * f, bar), Yellow);
        }
        // AdInputGate tests clicks against this same box, so the drawn button and the clickable
        // one agree. Until the ad can be closed there is none, and drawing ends here.
        if (AdLayout.ButtonOf(s, now, width, height) is not { } button) return;
        Raylib.DrawRectangleRounded(button, 0.5f, 8, ButtonFill);
        Raylib.DrawRectangleRoundedLinesEx(button, 0.5f, 8, MathF.Max(2f, MathF.Round(button.Height / 24f)), White);
        if (s.Pays && !s.Finished)
        {
            Set(_skip, SkipWord, true, MathF.Round(button.Height * 0.42f));
            Put(_skip, button.X + (button.Width - _skip.Width) * 0.5f, button.Y + (button.Height - _skip.Size) * 0.5f, White);
            return;
        }
        // the × as two strokes: no font needed
        float inset = button.Width * 0.3f, thick = MathF.Max(2f, button.Width * 0.09f);
        var a = new Vector2(button.X + inset, button.Y + inset);
        var b = new Vector2(button.X + button.Width - inset, button.Y + button.Height - inset);
        Raylib.DrawLineEx(a, b, thick, White);
        // The other diagonal, taken from the same two corners with their y values swapped.
        Raylib.DrawLineEx(new Vector2(a.X, b.Y), new Vector2(b.X, a.Y), thick, White);
    }

    /// <summary>
    /// Clamping keeps the index inside the table: −1 reads as 0 and 75 as 60.
    /// </summary>
    private static string Words(string[] made, int n) => made[Math.Clamp(n, 0, MaxCount)];

    /// <summary>Makes <paramref name="line"/> hold <paramref name="text"/> at <paramref name="size"/>, smaller if it would be wider than <paramref name="room"/>.</summary>
    private void Set(Line line, string text, bool bold, float size, float room = float.MaxValue)
    {
        size = MathF.Max(8f, MathF.Round(size));
        // Text is compared by reference, so callers should pass the same string object while
        // nothing changes; an equal but new string is encoded again.
        if (ReferenceEquals(line.Source, text) && line.Asked == size && line.Bold == bold && line.Room == room) return;
        var font = bold ? _fonts.Bold : _fonts.Regular;
        line.Source = text;
        line.Asked = size;
        line.Room = room;
        line.Bold = bold;
        // the buffer is kept while the text fits: a ticking countdown encodes into it without allocating
        int need = Encoding.UTF8.GetByteCount(text) + 1;
        // Length is counted in bytes plus the terminator, as × alone takes two bytes. Starting at
        // 32 or more saves regrowing for slightly longer texts.
        if (line.Bytes.Length < need) line.Bytes = new byte[Math.Max(need, 32)];
        // GetBytes returns the count written, which is where the zero goes; it also cuts off
        // leftovers of a longer earlier text.
        line.Bytes[Encoding.UTF8.GetBytes(text, line.Bytes)] = 0;
        line.Size = size;
        line.Width = TextLayouts.Measure(text, font, size, TextLayouts.Spacing(font, size));
        // a long unit id shrinks rather than run past its ad
        if (line.Width > room && line.Width > 0)
        {
            // Scales by the overshoot and rounds down: size 20 measuring 120 in a room of 90
            // becomes 15. It stops at 6, so a very long text can still run over.
            line.Size = MathF.Max(6f, MathF.Floor(size * room / line.Width));
            line.Width = TextLayouts.Measure(text, font, line.Size, TextLayouts.Spacing(font, line.Size));
        }
    }

    /// <summary>
    /// Text wider than the box starts at its left edge instead of spilling out on both sides.
    /// </summary>
    private void Centre(Line line, Rectangle box, float y, Color color)
        => Put(line, box.X + MathF.Max(0f, (box.Width - line.Width) * 0.5f), y, color);

    /// <summary>
    /// Uses the font and spacing Set measured with, so the drawn width matches line.Width. The
    /// position is rounded to whole pixels.
    /// </summary>
    private void Put(Line line, float x, float y, Color color)
    {
        var font = line.Bold ? _fonts.Bold : _fonts.Regular;
        // Pins the array so the garbage collector can't move it while raylib reads the pointer.
        fixed (byte* p = line.Bytes)
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), line.Size, TextLayouts.Spacing(font, line.Size), color);
    }
}
