using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// What the player sees once the bullet camera lets go: the animal in clear view whatever stands
/// on the aim line, kept in the frame while it falls, and the strike's marker, the score's popup
/// and the praise laid out apart in every shape of window, with no crosshair over them.
/// </summary>
public class StrikeViewTests
{
    private static Camera TopCamera(Hunt hunt)
    {
        var cams = new List<Camera>();
        hunt.Engine.Require<RenderWorld>().CamerasInOrder(cams);
        return cams[^1];
    }

    /// <summary>A trunk 0.3 m thick and 6 m tall standing on the ground at <paramref name="at"/>, as the jungle's are.</summary>
    private static GameObject Trunk(Hunt hunt, Vector3 at)
    {
        at.Y = hunt.Engine.Require<PhysicsWorld>().GroundHeight(at.X, at.Z) ?? at.Y;
        var trunk = new GameObject("test_trunk");
        trunk.Transform.Position = at;
        trunk.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 6f; c.Center = new Vector3(0, 3f, 0); });
        return trunk;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_let_go_camera_has_a_clear_line_to_the_animal_when_a_trunk_stands_on_the_aim_line(bool trunk)
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        var shot = KillShot.Fire(hunt, distance: 60f);
        var eye = AutoFire.instance!.Shootpoint!.Position;
        var line = Vector3.Normalize(shot.Hit.Point - eye);
        // between the place the camera lets go, five metres short of the point, and the animal
        if (trunk) Trunk(hunt, shot.Hit.Point - line * 2.5f);
        Assert.True(hunt.Engine.FramesUntil(() => shot.Flight.LetGo, 400) < 400);
        var cam = shot.Parts.cam_to_off!.Transform.Position;
        var physics = hunt.Engine.Require<PhysicsWorld>();

        // every zone of the animal is seen from there: nothing but the animal itself on the way
        foreach (var zone in shot.Animal.GetComponentsInChildren<Collider>())
        {
            var to = zone.Centre();
            bool met = physics.Raycast(cam, to - cam, out var hit, Vector3.Distance(cam, to) - 0.01f);
            Assert.True(!met || hit.Transform.Root == shot.Animal.Transform, $"'{zone.Name}' is hidden by '{hit.Collider?.Name}'");
        }
        var around = new List<Collider>();
        physics.OverlapSphere(cam, 0.3f, around);
        Assert.DoesNotContain(around, c => c is not TerrainCollider);

        // in the open it stays on the aim line's side of the animal; behind a trunk it moved round it
        var centre = shot.Animal.GetComponentsInChildren<Collider>().Select(c => c.Centre()).Aggregate(Vector3.Add) / shot.Animal.GetComponentsInChildren<Collider>().Length;
        static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));
        float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Flat(cam - centre), Flat(shot.Flight.LetGoOffset - centre)), -1f, 1f)) * MathUtil.Rad2Deg;
        if (trunk) Assert.True(turn > 5f || cam.Y > shot.Flight.LetGoOffset.Y + 0.5f, $"turned {turn}°, up {cam.Y - shot.Flight.LetGoOffset.Y} m");
        else Assert.True(turn < 1f, $"turned {turn}° in the open");
    }

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 800, 600 }, { 1920, 1080 }, { 500, 1000 }, { 2560, 1080 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_marker_the_popup_and_the_praise_lie_apart_and_the_falling_animal_stays_in_frame(int width, int height)
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        var screen = hunt.Engine.Require<ScreenInfo>();
        (screen.Width, screen.Height) = (width, height);
        hunt.Begin();
        var shot = KillShot.Fire(hunt, distance: 60f);
        var marker = shot.Flight.marker!;
        var score = Objects.FindObjectOfType<ScoreManager>()!;
        var praise = hunt.Hud.kill_tag!;
        Assert.True(hunt.Engine.FramesUntil(() => marker.Showing && score.showdistance && praise.ActiveInHierarchy, 400) < 400, "all three never came up");
        hunt.Frame();

        var gui = hunt.Engine.Require<GuiLayer>();
        var rects = new (string Name, RectF Rect)[]
        {
            ("marker", Union(marker.Marker!.ScreenRect, marker.Tab!.ScreenRect)),
            ("popup", gui.PixelRect(gui.Labels.Single(l => l.Text == score.PopupText))),
            ("praise", praise.GetComponent<UiRect>()!.ScreenRect),
        };
        var window = new RectF(0, 0, width, height);
        foreach (var (name, r) in rects) Assert.True(window.Holds(r), $"the {name} at {r} leaves the {width}x{height} window");
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Rect.Overlaps(rects[j].Rect), $"the {rects[i].Name} {rects[i].Rect} covers the {rects[j].Name} {rects[j].Rect}");
        // the bullet camera owns the view: no crosshair in its middle
        Assert.False(hunt.Hud.cross_img!.GetComponent<UiImage>()!.IsActiveAndEnabled);

        // the body falls in view: every part of it inside the window, through the two seconds after the shot
        var view = TopCamera(hunt);
        Assert.Same(shot.Parts.cam_to_off!.GetComponent<Camera>(), view);
        var body = hunt.Engine.Scenes.AllObjects(false).First(g => g.Name.EndsWith("_dead(Clone)", StringComparison.Ordinal));
        for (float t = 0; t < 2f; t += 0.25f)
        {
            foreach (var part in body.GetComponentsInChildren<Transform>())
            {
                Assert.True(view.WorldToScreen(part.Position, new Vector2(width, height), out var p), $"'{part.Name}' behind the camera");
                Assert.True(window.Contains(p), $"'{part.Name}' at {p} out of the {width}x{height} view at {t} s");
            }
            hunt.Seconds(0.25f);
        }
    }

    [Fact]
    public void The_crosshair_stays_off_while_the_ride_watches_the_won_hunt_s_last_animal()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 2);
        hunt.Begin();
        var shot = KillShot.Fire(hunt, distance: 60f);
        Assert.True(shot.RunUntilEnded(hunt));
        // the HUD is back two seconds of game time after the strike: the crosshair's object with it, not its picture
        hunt.Seconds(2.5f);
        var cross = hunt.Hud.cross_img!;
        Assert.True(cross.ActiveInHierarchy);
        Assert.Same(shot.Parts.cam_to_off!.GetComponent<Camera>(), TopCamera(hunt));
        Assert.False(cross.GetComponent<UiImage>()!.IsActiveAndEnabled);
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.W, b.X + b.W), y1 = MathF.Max(a.Y + a.H, b.Y + b.H);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
