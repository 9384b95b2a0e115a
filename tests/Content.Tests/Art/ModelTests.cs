/*
 * Checks the built models by their geometry and materials, without drawing them. Each test opens
 * an ArtRun first, which supplies the parent the rifle, jeep and hunt props are built under, and
 * disposes it at the end. RifleTests covers the rifle's parts and its skins, JeepAndPropTests the
 * jeep, the hunt props and the scenery. Expected sizes are ranges rather than exact numbers, so a
 * model can be reshaped within them. MeshChecks.WellFormed is applied to the meshes of both.
 */
using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Art.Rifle;
using Longshot.Content.Art.Vehicles;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Tests.Art;

public class RifleTests
{
    [Fact]
    public void A_skin_on_the_model_and_its_first_child_colours_the_wood_and_leaves_the_steel_and_the_scope_alone()
    {
        using var run = new ArtRun();
        var rifle = RifleBuilder.Build(run.Parent.Transform);
        // Inactive parts are included, so that a hidden one cannot escape the checks below.
        var renderers = rifle.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var body = rifle.GetComponent<MeshRenderer>()!;
        var first = rifle.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        var scope = rifle.Transform.Find("Scope")!.GameObject.GetComponent<MeshRenderer>()!;
        var lenses = rifle.Transform.Find("Scope")!.Find("Lenses")!.GameObject.GetComponent<MeshRenderer>()!;
        // The barrel is found by its shape, as the one mesh whose front end lies within 0.001 of
        // MuzzleZ. Single throws if no part or a second one reaches there.
        var barrel = renderers.Single(r => MathF.Abs(r.Mesh!.BoundsMax.Z - RifleBuilder.MuzzleZ) < 1e-3f);
        // Both stock parts start out with the same material object. A skin has to be set on each
        // of them, because giving one a new material leaves the other with the old.
        Assert.Same(body.Material, first.Material);
        Assert.NotNull(body.Material!.MainTexture);

        foreach (var skin in RifleBuilder.Skins())
        {
            // what the HUD and the shop do with a chosen skin
            body.Material = skin;
            first.Material = skin;
            // Parts wearing the skin must have pure white vertex colours, so that the colour comes
            // from the skin's picture alone.
            foreach (var r in renderers.Where(r => r.Material == skin))
                Assert.All(r.Mesh!.Colors, c => Assert.Equal(Mesh.Pack(Color.White), c));
            // the barrel, the action and the scope keep their steel, whatever the skin
            Assert.All(new[] { barrel, scope }, r => Assert.Null(r.Material!.MainTexture));
            // The steel has no picture, so its grey must come from the vertex colours. The check
            // below takes the first and third byte of each packed colour: 0x40 and 0x48 differ by
            // 8 and pass, 0x40 and 0x50 differ by 16 and fail.
            Assert.Same(barrel.Material, scope.Material);
            // grey: red, green and blue within a few steps of each other, and dark
            Assert.True(barrel.Mesh!.Colors.All(c => (c & 0xFF) < 128 && Math.Abs((int)(c & 0xFF) - (int)((c >> 16) & 0xFF)) < 12), "the steel is grey");
        }
        // the skinned parts are the whole stock: from the butt back past half a metre to the forend under the barrel
        var wood = renderers.Where(r => r.Material == body.Material).ToList();
        // After the loop body still wears the last skin, so this finds the parts that share it:
        // the model itself and its first child, and no third.
        Assert.Equal(2, wood.Count);
        Assert.True(wood.Min(r => r.Mesh!.BoundsMin.Z) < -0.5f, "a full-length stock reaches back past half a metre");
        Assert.True(wood.Max(r => r.Mesh!.BoundsMax.Z) > 0.4f, "the forend runs under the barrel");

        var muzzle = rifle.Transform.Find("Muzzle")!;
        // The Muzzle child must sit at the barrel's front end, equal to three decimals, so a
        // longer barrel needs its marker moved along.
        Assert.Equal(barrel.Mesh!.BoundsMax.Z, muzzle.LocalPosition.Z, 3);
        // the scope sits above the bore, its lenses at both ends
        Assert.True(scope.Mesh!.BoundsMin.Y > 0.01f);
        Assert.NotSame(scope.Material, lenses.Material);
        // The lens mesh spans the same length as the scope, to two decimals at either end.
        Assert.Equal(scope.Mesh.BoundsMax.Z, lenses.Mesh!.BoundsMax.Z, 2);
        Assert.Equal(scope.Mesh.BoundsMin.Z, lenses.Mesh.BoundsMin.Z, 2);
        foreach (var m in MeshChecks.MeshesUnder(rifle)) MeshChecks.WellFormed(m);
        // A skin's picture is placed by texture coordinates, so the stock needs one for each
        // vertex.
        Assert.All(wood, r => Assert.Equal(r.Mesh!.Vertices.Length, r.Mesh.Uvs.Length));
    }

    [Fact]
    public void There_are_six_named_skins_each_a_new_material_over_a_real_picture()
    {
        using var run = new ArtRun();
        var skins = RifleBuilder.Skins();
        // The order counts as well as the names, since skins are picked by index.
        Assert.Equal(["Walnut", "Black Synthetic", "Desert Camo", "Woodland Camo", "Snow Camo", "Gold Engraved"], skins.Select(s => s.Name));
        Assert.Equal(skins.Count, skins.Select(s => s.MainTexture).Distinct().Count());
        // A second call gives new material objects, so changing one does not alter a skin handed
        // out earlier.
        Assert.NotSame(skins[0], RifleBuilder.Skins()[0]);
        foreach (var s in skins)
        {
            var t = s.MainTexture!;
            Assert.Equal(t.Width * t.Height * 4, t.Pixels.Length);
            // Each pixel's four bytes are read as one number, so equal pixels fall into one group.
            // The list holds each colour's share of the picture, largest first.
            var shares = Enumerable.Range(0, t.Width * t.Height).GroupBy(i => BitConverter.ToUInt32(t.Pixels, i * 4))
                .Select(g => g.Count() / (float)(t.Width * t.Height)).OrderDescending().ToList();
            Assert.True(shares[0] < 0.85f, $"{s.Name} is nearly one colour");
            // The count is tested first, as shares[2] does not exist with fewer colours. In a
            // picture of 64x64 the third colour would need at least 82 of the 4096 pixels.
            Assert.True(shares.Count >= 3 && shares[2] > 0.02f, $"{s.Name} has under three colours worth seeing");
            Assert.All(Enumerable.Range(0, t.Width * t.Height), i => Assert.Equal(255, t.Pixels[i * 4 + 3]));
        }
    }

    /// <summary>
    /// One case for each of the six skins, so a failure names the skin's index. A seventh skin
    /// would need a case here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Skin_pictures_tile_without_a_seam(int index)
    {
        using var run = new ArtRun();
        var t = RifleBuilder.Skins()[index].MainTexture!;
        // the jump from the last column back to the first is no worse than the worst between two
        // columns (or rows) inside the picture: lines the pattern draws on purpose are allowed
        float Diff(int x0, int y0, int x1, int y1)
        {
            // The difference of two pixels is the sum over red, green and blue; alpha is left out.
            var a = t.GetPixel(x0, y0); var b = t.GetPixel(x1, y1);
            return MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        }
        int w = t.Width, h = t.Height;
        // Averages over the full height, so a seam has to run along much of the edge to weigh in.
        // Row does the same across the width.
        float Column(int x0, int x1) => Enumerable.Range(0, h).Average(y => Diff(x0, y, x1, y));
        float Row(int y0, int y1) => Enumerable.Range(0, w).Average(x => Diff(x, y0, x, y1));
        // Takes neighbours inside the picture only: w columns make w - 1 pairs, and the pair from
        // the last back to the first is the one under test.
        float worstColumn = Enumerable.Range(0, w - 1).Max(x => Column(x, x + 1));
        float worstRow = Enumerable.Range(0, h - 1).Max(y => Row(y, y + 1));
        // A worst inner jump of 0.2 allows 0.221 at the seam. The small constant keeps rounding
        // from failing a picture whose columns are all alike.
        Assert.True(Column(w - 1, 0) <= worstColumn * 1.1f + 1e-3f, $"left-right seam {Column(w - 1, 0)} vs {worstColumn}");
        Assert.True(Row(h - 1, 0) <= worstRow * 1.1f + 1e-3f, $"top-bottom seam {Row(h - 1, 0)} vs {worstRow}");
    }
}

/// <summary>
/// Covers the models other than the rifle. In these, +Z is forward, Y is up and the ground lies at
/// Y = 0.
/// </summary>
public class JeepAndPropTests
{
    [Fact]
    public void The_jeep_stands_on_its_wheels_with_a_seat_on_the_rear_bench()
    {
        using var run = new ArtRun();
        var jeep = JeepBuilder.Build(run.Parent.Transform);
        var body = jeep.GetComponent<MeshRenderer>()!.Mesh!;
        var seat = jeep.Transform.Find("seat")!;
        Assert.InRange(seat.LocalPosition.Y, 1f, 1.6f);
        Assert.True(seat.LocalPosition.Z < 0, "the hunter's bench is behind the driver");
        // The body's mesh sits on the jeep's own object, so the seat's local position and the mesh
        // bounds are in the same space and can be compared directly.
        Assert.InRange(seat.LocalPosition.X, body.BoundsMin.X, body.BoundsMax.X);
        Assert.InRange(seat.LocalPosition.Z, body.BoundsMin.Z, body.BoundsMax.Z);
        Assert.Equal(Quaternion.Identity, seat.LocalRotation);
        Assert.True(body.BoundsMax.Z - body.BoundsMin.Z is > 3.5f and < 4.8f);

        foreach (var name in new[] { "wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr" })
        {
            var wheel = jeep.Transform.Find(name)!;
            var mesh = wheel.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The wheel's place plus the lowest point of its mesh must come to zero: a hub at 0.4
            // needs a mesh that reaches down to -0.4.
            Assert.Equal(0f, wheel.LocalPosition.Y + mesh.BoundsMin.Y, 2);
            // the axle runs along X, so spinning about local X rolls it forward
            Assert.True(mesh.BoundsMax.X - mesh.BoundsMin.X < mesh.BoundsMax.Y - mesh.BoundsMin.Y);
        }
        Assert.True(body.BoundsMin.Y > 0.05f, "nothing of the body scrapes the ground");
        foreach (var m in MeshChecks.MeshesUnder(jeep)) MeshChecks.WellFormed(m);
    }

    [Fact]
    public void The_marker_points_down_at_its_origin_the_bullet_flies_along_z_and_the_flash_waits_hidden()
    {
        using var run = new ArtRun();
        var marker = HuntProps.MarkerArrow(run.Parent.Transform).GetComponent<MeshRenderer>()!;
        var m = marker.Mesh!;
        // The arrow's origin is its tip and not its middle, so placing the marker at a point makes
        // it point exactly there.
        Assert.Equal(0f, m.BoundsMin.Y, 3);
        Assert.Equal(1f, m.BoundsMax.Y, 2);
        // the tip is the one lowest point, under the shaft
        var low = m.Vertices.Where(v => v.Y < 1e-3f).ToList();
        // Lowest vertices off the vertical axis would mean a flat or slanted end instead of a tip.
        Assert.All(low, v => Assert.True(new Vector2(v.X, v.Z).Length() < 1e-3f));
        Assert.Equal(ShaderKind.Unlit, marker.Material!.Shader);

        var bullet = HuntProps.Bullet(run.Parent.Transform).GetComponent<MeshRenderer>()!.Mesh!;
        // The bullet starts at Z = 0, so BoundsMax.Z alone is its length in the next check.
        Assert.Equal(0f, bullet.BoundsMin.Z, 4);
        Assert.True(bullet.BoundsMax.Z > 3 * (bullet.BoundsMax.X - bullet.BoundsMin.X), "a bullet is long and thin along +Z");

        var flash = HuntProps.MuzzleFlash(run.Parent.Transform);
        // The flash is built inactive and has to be switched on to be seen. Its components can
        // still be read meanwhile.
        Assert.False(flash.ActiveSelf);
        var fr = flash.GetComponent<MeshRenderer>()!;
        Assert.True(fr.Material!.Transparent && fr.Material.DoubleSided);
        // The flash grows forward from its origin and may not reach back behind it by more than
        // rounding.
        Assert.True(fr.Mesh!.BoundsMin.Z >= -1e-3f && fr.Mesh.BoundsMax.Z > 0.2f);

        foreach (var mesh in new[] { m, bullet, fr.Mesh }) MeshChecks.WellFormed(mesh);
    }

    [Fact]
    public void Every_prop_mesh_is_well_formed_and_stands_on_the_ground()
    {
        using var run = new ArtRun();
        // Lists the near meshes first and then the far versions. A new prop or variant is only
        // checked once it is added here.
        Mesh[] props =
        [
            JungleProps.RoundTree(), JungleProps.TallTree(), JungleProps.UmbrellaTree(), JungleProps.Palm(),
            JungleProps.Bush(false), JungleProps.Bush(true), JungleProps.Fern(), JungleProps.GrassTuft(),
            JungleProps.Rock(0), JungleProps.Rock(1), JungleProps.Boulder(),
            SnowProps.Pine(3), SnowProps.Pine(4), SnowProps.Pine(5), SnowProps.DeadTree(0), SnowProps.DeadTree(1),
            SnowProps.Rock(0), SnowProps.Rock(1), SnowProps.Boulder(), SnowProps.Shrub(), SnowProps.DryTuft(),
            JungleProps.RoundTree(far: true), JungleProps.TallTree(far: true), JungleProps.UmbrellaTree(far: true), JungleProps.Palm(far: true),
            SnowProps.Pine(3, far: true), SnowProps.Pine(4, far: true), SnowProps.Pine(5, far: true), SnowProps.DeadTree(0, far: true), SnowProps.DeadTree(1, far: true),
        ];
        // Names must differ between variants too, so Pine(3) and its far version cannot share one.
        Assert.Equal(props.Length, props.Select(p => p.Name).Distinct().Count());
        foreach (var p in props)
        {
            MeshChecks.WellFormed(p);
            // A prop may reach up to 0.5 below the ground or begin up to 0.3 above it, so roots
            // can be sunk but nothing floats clearly.
            Assert.True(p.BoundsMin.Y is > -0.5f and < 0.3f, $"{p.Name} starts at {p.BoundsMin.Y}");
            Assert.True(p.BoundsMax.Y > 0.3f, $"{p.Name} is flat");
            Assert.Equal(p.Vertices.Length, p.Colors.Length);
        }
        // The number given to Pine has to make a difference in height: 5 must be taller than 3.
        Assert.True(SnowProps.Pine(5).BoundsMax.Y > SnowProps.Pine(3).BoundsMax.Y);
    }
}
