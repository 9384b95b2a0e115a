/*
 * Adds the hardcore hunter's components to the player rig's root and makes the HUD pieces they
 * use. Build links them in order of need: the gait takes the rig's body, the noise takes the gait,
 * and the meter takes the noise. The binoculars come last, since they are handed a second camera,
 * a lens mask and a notice that must exist by then. Those three start switched off.
 */
using Longshot.Content.Ui;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// The hardcore hunter: crouch and run, the noise the hunter makes and its meter, the binoculars
/// and the animals left off the mini-map until spotted. Built only for a hardcore hunt.
/// </summary>
public static class HardcoreHunter
{
    public const int MeterSegments = 5;

    internal static void Build(PlayerRig rig, GameplayHud hud)
    {
        // Two types are called PlayerRig: the parameter is the scene's bundle of parts, while this
        // is the rifle kit's component on its root, which the gait and the binoculars share.
        var body = rig.Root.GetComponent<Platform.Kits.Rifle.PlayerRig>()!;
        var gait = rig.Root.AddComponent<HunterGait>(g => g.Rig = body);
        var noise = rig.Root.AddComponent<HunterNoise>(n => n.Gait = gait);
        rig.Root.AddComponent<ConcealedAnimals>();
        BuildMeter(hud.Hud.Transform, noise);

        var h = hud.Hud.Transform;
        var lens = new GameObject("binoculars_cam", rig.View);
        var view = lens.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 7f;
            c.Depth = 6;
            // Clears only the rifle's bit (layer 8), so the first-person rifle does not show up in
            // the magnified view.
            c.CullingMask = ~(1 << GameplayScene.RifleLayer);
            c.Enabled = false;
        });
        var mask = BuildMask(h);
        var notice = Text(h, "spotted_text", "", At(0.5f, 0.5f, 0, 220, 640, 44), 30f, TextAlign.Center, Accent, bold: true);
        notice.GameObject.SetActive(false);
        rig.Root.AddComponent<Binoculars>(b =>
        {
            b.Gun = rig.Gun;
            b.Rig = body;
            b.View = view;
            b.Mask = mask;
            b.Crosshair = hud.Crosshair;
            b.Notice = notice;
            b.Hud = hud.Hud;
        });
    }

    // bottom left, above the key hint and clear of the score labels
    private static void BuildMeter(Transform h, HunterNoise noise)
    {
        var plate = Image(h, "noise_meter", At(0, 1, 18, -40, 236, 34), PanelColor.WithAlpha(0.7f), ImageShape.RoundedRect, 10f, raycast: false);
        Text(plate.Transform, "noise_label", "NOISE", At(0, 0.5f, 10, 0, 70, 28), 17f, TextAlign.Left, TextSoft, bold: true);
        var segments = new UiImage[MeterSegments];
        // Segments are 25 wide at a step of 29, so the fifth spans 200 to 225 within the 236
        // plate; a sixth would end at 254, so widen the plate when raising MeterSegments.
        for (int i = 0; i < MeterSegments; i++)
            segments[i] = Image(plate.Transform, $"noise_segment_{i}", At(0, 0.5f, 84 + i * 29, 0, 25, 16), Color.White, ImageShape.RoundedRect, 4f, raycast: false).GetComponent<UiImage>()!;
        plate.AddComponent<NoiseMeter>(m => { m.Noise = noise; m.Segments = segments; });
    }

    // black round the two lenses, at every aspect: a picture of the pair between two side bars
    private static GameObject BuildMask(Transform h)
    {
        var mask = Group(h, "binoculars_mask", r => r.Fill());
        // The 1440 by 720 size keeps the texture's 2:1 shape, so the painted circles stay round.
        // Each bar's centre lies 720 + 1500 out, which puts its inner edge exactly on the
        // picture's side; change these widths together.
        var pair = Image(mask.Transform, "lenses", At(0.5f, 0.5f, 0, 0, 1440, 720), Color.White, ImageShape.Rect, raycast: false);
        pair.GetComponent<UiImage>()!.Sprite = new Texture(512, 256, "binoculars mask", PaintLenses) { Repeat = false, Mipmaps = false };
        Image(mask.Transform, "left_bar", At(0.5f, 0.5f, -720 - 1500, 0, 3000, 3000), Color.Black, ImageShape.Rect, raycast: false);
        Image(mask.Transform, "right_bar", At(0.5f, 0.5f, 720 + 1500, 0, 3000, 3000), Color.Black, ImageShape.Rect, raycast: false);
        mask.SetActive(false);
        return mask;
    }

    private static void PaintLenses(Texture t)
    {
        float w = t.Width, hgt = t.Height, r = hgt * 0.47f, soft = hgt * 0.025f;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dl = MathF.Sqrt((px - w * 0.34f) * (px - w * 0.34f) + (py - hgt * 0.5f) * (py - hgt * 0.5f));
                float dr = MathF.Sqrt((px - w * 0.66f) * (px - w * 0.66f) + (py - hgt * 0.5f) * (py - hgt * 0.5f));
                // The nearer centre decides, so the overlapping circles merge into one opening;
                // negative means inside it.
                float edge = MathF.Min(dl, dr) - r;
                // At 256 high, alpha climbs from 0 at 6.4 pixels inside the rim to 1 on it.
                float a = Math.Clamp(edge / soft + 1f, 0f, 1f);
                t.SetPixel(x, y, new Color(0, 0, 0, a));
            }
    }
}
