using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// A hardcore hunt's pieces on the scope and the rig: the wind's arrow and speed, the holdover
/// marks, the breath bar, the unsteady hold and the wind's line in the log. Built only for a
/// hardcore hunt, inside the scope's lens so they show with it.
/// </summary>
internal static class HardcoreScope
{
    private static readonly Color Ink = new(0.85f, 1f, 0.85f);
    private static readonly Color MarkInk = new(0.05f, 0.05f, 0.05f, 0.95f);

    public static void Build(HuntSession session, GameplayHud hud, PlayerRig rig)
    {
        var root = new GameObject("hardcore");
        root.AddComponent<WindLog>();
        var sway = root.AddComponent<AimSway>(s => s.Rig = rig.Root.GetComponent<Platform.Kits.Rifle.PlayerRig>());

        var lens = hud.Scope.Transform.Find("mask")!;
        var overlay = Group(lens, "hardcore_overlay", r => r.Fill());
        var o = overlay.Transform;

        // the wind, near the top of the lens
        var gauge = Group(o, "wind", At(0.5f, 0.13f, 0, 0, 220, 64));
        var arrow = Group(gauge.Transform, "arrow", At(0.5f, 0.5f, -50, 0, 56, 56));
        Image(arrow.Transform, "ring", r => r.Fill(), Ink.WithAlpha(0.35f), ImageShape.Ring, raycast: false);
        var speed = Text(gauge.Transform, "wind_speed", "", At(0.5f, 0.5f, 36, 0, 120, 40), 24f, TextAlign.Left, Ink, bold: true);
        overlay.AddComponent<WindGauge>(g =>
        {
            g.Session = session;
            g.View = rig.View;
            g.SpeedText = speed;
            g.Shaft = Dots(arrow.Transform, "shaft", 7, 5f);
            g.LeftBarb = Dots(arrow.Transform, "barb_l", 3, 5f);
            g.RightBarb = Dots(arrow.Transform, "barb_r", 3, 5f);
        });

        // the holdover marks on the reticle's vertical line, labelled by hundreds of metres
        var marks = new UiRect[HoldoverMarks.Ranges.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            // wider than the reticle's centre ring, which the near marks sit inside at the strongest zoom
            float width = 46f + 8f * i;
            var mark = Image(o, "holdover_" + (i + 1), At(0.5f, 0.5f, 0, 0, width, 2f), MarkInk, ImageShape.Rect, raycast: false);
            // alternate sides, so the near labels never sit on each other at the widest zoom
            float side = i % 2 == 0 ? 1f : -1f;
            Text(mark.Transform, "label", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                At(0.5f, 0.5f, side * (width * 0.5f + 9f), 0, 16, 16), 14f, TextAlign.Center, MarkInk, bold: true).Shadow = false;
            marks[i] = mark.GetComponent<UiRect>()!;
        }
        overlay.AddComponent<HoldoverMarks>(h =>
        {
            h.Gun = rig.Gun;
            h.Marks = marks;
        });

        // the breath, under the range readout
        var bar = Image(o, "breath", At(0.5f, 0.93f, 0, 0, 170, 10), BreathBar.Track.WithAlpha(0f), ImageShape.RoundedRect, 5f, raycast: false);
        var fill = Image(bar.Transform, "fill", r => r.Fill(1.5f), BreathBar.Full.WithAlpha(0f), ImageShape.RoundedRect, 4f, raycast: false).GetComponent<UiImage>()!;
        fill.FillMethod = FillMethod.Horizontal;
        overlay.AddComponent<BreathBar>(b =>
        {
            b.Sway = sway;
            b.Bar = bar.GetComponent<UiImage>();
            b.Fill = fill;
        });
    }

    private static UiRect[] Dots(Transform parent, string name, int count, float size)
    {
        var dots = new UiRect[count];
        for (int i = 0; i < count; i++)
            dots[i] = Image(parent, name + i, At(0.5f, 0.5f, 0, 0, size, size), Ink, ImageShape.Circle, raycast: false).GetComponent<UiRect>()!;
        return dots;
    }
}
