/*
 * Builds a 3D showroom with one painted jeep per row of the Vehicles table, and a canvas over it
 * with matching name, price and lock widgets. The table index ties stand, spec panel and price
 * together, and PlayerSelection receives all three as parallel lists. The arrow, buy, select and
 * back buttons call that component, so the scene objects are made first, then the component, then
 * its buttons. The camera starts on the first vehicle.
 */
using System.Numerics;
using Longshot.Content.Art;
using Longshot.Content.Art.Props;
using Longshot.Content.Art.Vehicles;
using Longshot.Content.Meshes;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>The vehicle showroom: jeeps in three paints side by side on a floor, the camera gliding to the one on show.</summary>
public static class ShowroomScene
{
    /// <summary>
    /// Row order is display order from left to right. The first row is the one on show at the
    /// start, so its price of 0 agrees with the "Owned" text the price label begins with.
    /// </summary>
    [RunInvariant("vehicles table")]
    private static readonly (string Name, string Line, float Price, Color Paint)[] Vehicles =
    [
        ("SCOUT", "The camp's old faithful.", 0f, Color.White),
        ("RANGER", "Green paint for the jungle track.", 500f, new Color(0.55f, 0.85f, 0.55f)),
        ("TRACKER", "Dark and quiet on the snow.", 1500f, new Color(0.45f, 0.5f, 0.62f)),
    ];

    /// <summary>Vehicles stand this far apart along X.</summary>
    public const float Spacing = 8f;

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("showroom camera");
        camGo.AddComponent<Camera>(c => c.FieldOfView = 40f);
        camGo.AddComponent<SceneLighting>(l =>
        {
            l.SkyTop = new Color(0.06f, 0.08f, 0.1f);
            l.SkyHorizon = new Color(0.2f, 0.24f, 0.27f);
            l.FogDensity = 0f;
        });
        var floor = new GameObject("floor");
        // The floor is centred under the middle of three stands, at x 8, since they stand at 0, 8
        // and 16. Another number of vehicles would move that middle.
        floor.Transform.LocalPosition = new Vector3(Spacing, 0, 0);
        var floorMesh = Shapes.Make("showroom_floor", b => b.Box(MeshBuilder.At(new Vector3(0, -0.05f, 0)), new Vector3(60, 0.1f, 40), new Color(0.3f, 0.32f, 0.33f)));
        floor.AddComponent<MeshRenderer>(r => { r.Mesh = floorMesh; r.Material = ArtMaterials.VertexLit("showroom floor"); });

        var players = new List<GameObject>(Vehicles.Length);
        for (int i = 0; i < Vehicles.Length; i++)
        {
            // the stand tips the view down; the jeep under it stands level, its nose turned to the viewer
            var stand = new GameObject("Vehicle" + (i + 1));
            stand.Transform.LocalPosition = new Vector3(i * Spacing, 0, 0);
            // The camera copies this rotation, so the stand's tilt sets the viewing angle as well.
            stand.Transform.LocalRotation = MathUtil.Euler(12, 0, 0);
            var jeep = JeepBuilder.Build(stand.Transform);
            // The inverse cancels the stand's tilt, leaving just the 210 degree turn in world
            // space. Both 12s must stay equal or the jeep will lean.
            jeep.Transform.LocalRotation = Quaternion.Inverse(MathUtil.Euler(12, 0, 0)) * MathUtil.Euler(0, 210, 0);
            var paint = Vehicles[i].Paint;
            var renderers = new List<MeshRenderer>();
            // Inactive parts are included so that they carry the paint too if they are shown
            // later.
            jeep.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
            {
                if (r.Material is not { } m) continue;
                // Tinting a copy keeps one jeep's paint off a material that other renderers may
                // share; the index tells the copies apart by name.
                var painted = m.Copy(m.Name + " " + i);
                painted.Color = paint;
                r.Material = painted;
            }
            players.Add(stand);
        }

        // Calls Canvas rather than Screen, which would add a second camera and lighting. With no
        // backdrop the 3D view shows through.
        var canvas = MenuChrome.Canvas("Vehicle Showroom", backdrop: false);
        var c = canvas.Transform;
        var coinsBox = MenuChrome.Coins(c);
        var card = Image(c, "card", At(0.5f, 1, 0, -110, 600, 150), PanelColor, ImageShape.RoundedRect, 20f, raycast: false);
        var specs = new List<GameObject>(Vehicles.Length);
        for (int i = 0; i < Vehicles.Length; i++)
        {
            var panel = Group(card.Transform, "spec_" + (i + 1), r => r.Fill());
            Text(panel.Transform, "name", Vehicles[i].Name, At(0.5f, 0, 0, 14, 560, 44), 34f, TextAlign.Center, Color.White, bold: true);
            Text(panel.Transform, "line", Vehicles[i].Line, At(0.5f, 0, 0, 60, 560, 30), 21f, TextAlign.Center, TextSoft);
            // Only the first panel is visible, to match the camera's starting place.
            panel.SetActive(i == 0);
            specs.Add(panel);
        }
        var lockImage = Image(card.Transform, "lock", At(0, 1, 20, -16, 110, 36), new Color(0.05f, 0.05f, 0.05f, 0.85f), ImageShape.RoundedRect, 18f, raycast: false);
        Text(lockImage.Transform, "text", "LOCKED", r => r.Fill(), 18f, TextAlign.Center, Accent, bold: true);
        var price = Text(card.Transform, "price", "Owned", At(0.5f, 1, 0, -12, 240, 44), 30f, TextAlign.Center, Accent, bold: true);

        // Players, specs and prices must have equal length and order, which holds because all are
        // made from Vehicles.
        var show = new GameObject(nameof(PlayerSelection)).AddComponent<PlayerSelection>(p =>
        {
            p.Players = players;
            p.specs = specs;
            p.prices = [.. Vehicles.Select(v => v.Price)];
            p.lockImage = lockImage;
            p.price = price;
            p.totalEarning = coinsBox;
            p.cameraTransform = camGo.Transform;
            p.cameraOffset = new Vector3(0, 0.6f, 0);
        });
        // Backs off 15 units along the stand's tilted forward axis, then lifts by the offset. At
        // 12 degrees that is about 14.7 back and 3.1 up, or 3.7 up with the 0.6 added.
        camGo.Transform.Position = players[0].Transform.Position - players[0].Transform.Forward * 15f + show.cameraOffset;
        camGo.Transform.Rotation = players[0].Transform.Rotation;
        var left = Button(c, "left_btn", "<", At(0, 0.5f, 40, 0, 90, 90), Neutral, show.LeftFun, 48f, ImageShape.Circle);
        var right = Button(c, "right_btn", ">", At(1, 0.5f, -40, 0, 90, 90), Neutral, show.RightFun, 48f, ImageShape.Circle);
        MenuChrome.BindKey(c, Platform.Input.Key.Left, left);
        MenuChrome.BindKey(c, Platform.Input.Key.Right, right);
        // The offset of 268 is SELECT's margin of 28 plus its width of 220 plus a gap of 20. The
        // field is set here because the button's handler needs the component first.
        show.buyButton = Button(c, "buy_btn", "BUY", At(1, 1, -268, -28, 200, 64), Accent, show.BuyButton).GameObject;
        var select = Button(c, "select_btn", "SELECT", At(1, 1, -28, -28, 220, 64), Good, show.SelectVehicle);
        // Relies on the UiNavigable that MenuChrome.Canvas adds; a canvas without one would fail
        // here.
        MenuChrome.FocusFirst(c, select);
        MenuChrome.Back(c, show.BackButton);
    }
}
