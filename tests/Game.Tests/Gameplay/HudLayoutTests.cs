/*
 * Opens a real hunt at a given window size and compares the pixel rectangles and draw order of its
 * widgets and score labels. The tests get their scene from Open, look objects up by name with Any
 * and read rectangles with RectOf. Whatever a test switches on must go through a frame or
 * UiSystem.Layout before it is measured. Leaves flattens a container into the widgets that sit
 * side by side, and the assert helpers check those for overlap, containment and window bounds. Any
 * searches Engine.Current, so a hunt has to be open before it is called.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// The hunt's HUD and panels laid out at the window sizes players use: no two visible widgets
/// share pixels, everything lies inside the window and inside its parent, and nothing of the HUD
/// crosses the scope's ring.
/// </summary>
public class HudLayoutTests
{
    /// <summary>
    /// Width and height pairs for the two layout theories. The shapes run from 4:3 (800×600) to
    /// about 2.37:1 (2560×1080), so anchors and scaling meet narrow as well as wide windows.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 },
        { 1024, 768 },
        { 1280, 720 },
        { 1366, 768 },
        { 1920, 1080 },
        { 2560, 1440 },
        { 2560, 1080 },
    };

    private static Hunt Open(int width, int height, int mode = 0, int env = 1)
    {
        var hunt = new Hunt(mode, env, level: 1);
        var screen = hunt.Engine.Require<ScreenInfo>();
        // The Hunt constructor has already loaded the scene and run a frame by now; the frame
        // after the click in Begin is the first to run at this size.
        screen.Width = width;
        screen.Height = height;
        hunt.Begin();
        return hunt;
    }

    /// <summary>
    /// Inactive objects are searched too, because panels and the scope are looked up while still
    /// hidden. The first match wins, and a missing name throws here rather than surfacing later as
    /// a null.
    /// </summary>
    private static GameObject Any(string name)
        => Engine.Current.Scenes.AllObjects(includeInactive: true).FirstOrDefault(g => g.Name == name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>
    /// The object must carry a UiRect, or this fails with a null reference; Leaves filters out
    /// children without one before asking.
    /// </summary>
    private static RectF RectOf(GameObject go) => go.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// The visible widgets that sit side by side in a container: its live children, where a child
    /// that only fills the container (a layer or group) stands for its own children.
    /// </summary>
    private static List<GameObject> Leaves(GameObject container)
    {
        var box = RectOf(container);
        var found = new List<GameObject>();
        var t = container.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // Skipping a child also skips everything below it, so widgets under an object without
            // a UiRect are not collected.
            if (!child.ActiveInHierarchy || child.GetComponent<UiRect>() is null) continue;
            // A full-size child with no children of its own adds nothing, so a plain backdrop
            // filling the container is not reported as overlapping the widgets on it.
            if (Same(RectOf(child), box)) found.AddRange(Leaves(child));
            else found.Add(child);
        }
        return found;
    }

    /// <summary>
    /// Half a pixel of slack on position and size absorbs rounding: edges at 100 and 100.4 match,
    /// 100 and 100.5 do not.
    /// </summary>
    private static bool Same(RectF a, RectF b)
        => MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.W - b.W) < 0.5f && MathF.Abs(a.H - b.H) < 0.5f;

    private static string Describe(GameObject go) => $"{go.Name} {RectOf(go)}";

    /// <summary>A caption laid exactly on its plate (a title on its band) is one widget, not two.</summary>
    private static bool CaptionOnPlate(GameObject a, GameObject b)
        => Same(RectOf(a), RectOf(b)) && (a.GetComponent<UiImage>() is null) != (b.GetComponent<UiImage>() is null);

    private static void AssertApart(IReadOnlyList<GameObject> leaves, string where)
    {
        // Starting j at i + 1 tests a pair once and never a widget against itself; five widgets
        // give ten checks.
        for (int i = 0; i < leaves.Count; i++)
            for (int j = i + 1; j < leaves.Count; j++)
            {
                if (CaptionOnPlate(leaves[i], leaves[j])) continue;
                Assert.False(RectOf(leaves[i]).Overlaps(RectOf(leaves[j])), $"{where}: {Describe(leaves[i])} overlaps {Describe(leaves[j])}");
            }
    }

    /// <summary>Every live widget under <paramref name="go"/> lies inside it.</summary>
    private static void AssertContained(GameObject go)
    {
        // Descendants are held against this outermost rect, not their direct parent, so a
        // grandchild may leave its parent as long as it stays in here.
        var outer = RectOf(go);
        foreach (var r in go.GetComponentsInChildren<UiRect>())
        {
            if (!r.GameObject.ActiveInHierarchy) continue;
            Assert.True(outer.Holds(r.ScreenRect), $"{Describe(r.GameObject)} sticks out of {Describe(go)}");
        }
    }

    private static void AssertOnScreen(RectF r, string what, int width, int height)
        => Assert.True(new RectF(0, 0, width, height).Holds(r), $"{what} {r} is not inside the {width}×{height} window");

    /// <summary>The rect lies wholly inside the round lens or wholly outside it: it does not cross the ring.</summary>
    private static bool ClearOfRing(RectF r, Vector2 centre, float radius)
    {
        // Clamping the centre to the rect gives the rect's nearest point, which is the centre
        // itself when the rect covers it. At a distance of the radius or more, the whole rect is
        // outside.
        var nearest = new Vector2(Math.Clamp(centre.X, r.X, r.X + r.W), Math.Clamp(centre.Y, r.Y, r.Y + r.H));
        if (Vector2.Distance(nearest, centre) >= radius) return true;
        // The farthest point of a rect is one of its corners. With centre (0, 0) and radius 100, a
        // rect at (60, 0) sized 30×20 reaches 92.2 and is inside; at 50×20 it reaches 111.8 and
        // crosses.
        float far = 0;
        foreach (var corner in new[] { new Vector2(r.X, r.Y), new Vector2(r.X + r.W, r.Y), new Vector2(r.X, r.Y + r.H), new Vector2(r.X + r.W, r.Y + r.H) })
            far = MathF.Max(far, Vector2.Distance(corner, centre));
        return far <= radius;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_hunting_hud_and_the_score_labels_keep_apart_inside_the_window_and_off_the_scope_ring(int width, int height)
    {
        using var hunt = Open(width, height);
        var hud = Any("hud_");
        // as a zoom shows them: the tube over the view and the zoom slider beside it
        Any("scope").SetActive(true);
        Any("slider_").SetActive(true);
        // and a hit's message
        Any("kill_tag").SetActive(true);
        hunt.Frame();

        var tube = Any("mask");
        // The tube is taken out because widgets may lie wholly inside the lens, which the overlap
        // check would reject; ClearOfRing judges them against it instead.
        var leaves = Leaves(hud).Where(l => l != tube).ToList();
        // Two known widgets must be present, since the loops below would pass on an empty list.
        Assert.Contains(leaves, l => l.Name == "mini_map");
        Assert.Contains(leaves, l => l.Name == "Timer");
        AssertApart(leaves, "HUD");
        foreach (var leaf in leaves)
        {
            AssertOnScreen(RectOf(leaf), leaf.Name, width, height);
            AssertContained(leaf);
        }

        // The tube is treated as a circle: its centre and half its width serve as the ring in the
        // checks below.
        var lens = RectOf(tube);
        Assert.True(lens.W > height * 0.5f, $"the scope's tube {lens} is too small for a {width}×{height} window");
        Assert.Equal(width / 2f, lens.Center.X, 1f);
        Assert.Equal(height / 2f, lens.Center.Y, 1f);
        foreach (var leaf in leaves)
            Assert.True(ClearOfRing(RectOf(leaf), lens.Center, lens.W / 2), $"{Describe(leaf)} crosses the scope's ring {lens}");

        // Score labels belong to GuiLayer and have no UiRect, so Leaves cannot find them;
        // PixelRect puts them in the same window pixels as the widgets.
        var gui = hunt.Engine.Require<GuiLayer>();
        var labels = gui.Labels.Select(l => (l.Text, Rect: gui.PixelRect(l))).ToList();
        Assert.Contains(labels, l => l.Text.StartsWith("SCORE", StringComparison.Ordinal));
        Assert.Contains(labels, l => l.Text.StartsWith("BEST", StringComparison.Ordinal));
        foreach (var (text, rect) in labels)
        {
            AssertOnScreen(rect, text, width, height);
            Assert.True(ClearOfRing(rect, lens.Center, lens.W / 2), $"label '{text}' {rect} crosses the scope's ring {lens}");
            foreach (var leaf in leaves)
                Assert.False(rect.Overlaps(RectOf(leaf)), $"label '{text}' {rect} overlaps {Describe(leaf)}");
        }
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
                Assert.False(labels[i].Rect.Overlaps(labels[j].Rect), $"labels '{labels[i].Text}' and '{labels[j].Text}' overlap");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_panel_of_the_hunt_fits_the_window_and_its_widgets_keep_apart_on_their_card(int width, int height)
    {
        using var hunt = Open(width, height);
        foreach (var name in new[] { "Instruction_Panel", "pause_panel", "LevelComplete", "LevelFailed", "reload_panel", "not_enough_coins_panel", "level_unlock_alert_panel" })
        {
            var layer = Any(name);
            layer.SetActive(true);
            // the level-end banner's strip shows with the result
            if (name == "LevelComplete")
            {
                Any("banner").SetActive(true);
                // the short loading cover over the whole result, gone after two seconds
                Any("loading_fake").SetActive(false);
            }
            // Laying out directly, without Hunt.Frame, updates the rectangles while no game time
            // passes between showing the panel and measuring it.
            hunt.Engine.Require<UiSystem>().Layout();

            var parts = Leaves(layer);
            AssertApart(parts, name);
            foreach (var part in parts) AssertOnScreen(RectOf(part), $"{name}/{part.Name}", width, height);
            // Single makes the test fail unless the panel has exactly one card among its leaves.
            var card = parts.Single(p => p.Name == "card");
            AssertContained(card);
            AssertApart(Leaves(card), $"{name} card");
            layer.SetActive(false);
        }
    }

    [Fact]
    public void The_score_labels_grow_and_shrink_with_the_canvas()
    {
        using var small = Open(800, 600);
        var gui = small.Engine.Require<GuiLayer>();
        var score = gui.Labels.Single(l => l.Text.StartsWith("SCORE", StringComparison.Ordinal));
        Assert.Equal(0.625f, gui.Scale, 3);
        // At this scale a label 300 units wide covers 187.5 pixels, and the 800 pixel window
        // counts as 1280 units across.
        Assert.Equal(300 * 0.625f, gui.PixelRect(score).W, 1);
        Assert.Equal(800 / 0.625f, Gui.Width, 1);
    }

    [Fact]
    public void The_score_labels_are_drawn_above_the_hud_and_under_its_panels()
    {
        using var hunt = Open(1280, 720);
        var ui = hunt.Engine.Require<UiSystem>();
        // An index into DrawOrder: entries before it are drawn under the labels, entries from it
        // onwards over them. A negative value means no place was marked.
        int slot = ui.GuiSlot;
        Assert.True(slot >= 0, "no place marked for the labels");
        var order = ui.DrawOrder.Select(r => r.GameObject).ToList();
        int lastHud = order.FindLastIndex(g => g.Transform.IsChildOf(Any("hud_").Transform));
        Assert.True(lastHud < slot, "a HUD widget is drawn over the labels");
        Any("LevelComplete").SetActive(true);
        ui.Layout();
        // Showing the panel changes what is drawn, so both the order and the slot are read again
        // after the layout.
        order = [.. ui.DrawOrder.Select(r => r.GameObject)];
        Assert.True(order.FindIndex(g => g.Name == "LevelComplete") >= ui.GuiSlot, "the success panel is drawn under the labels");
    }
}
