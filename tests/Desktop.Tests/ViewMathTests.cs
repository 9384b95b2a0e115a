/*
 * Pins down the view and projection matrices and the frustum test against one tilted camera. Ahead
 * places points relative to that camera, and Ndc takes them through the view-projection product to
 * normalised device coordinates, where the near plane is -1 and the far plane 1. The frustum test
 * checks spheres against planes taken from the same product.
 */
using System.Numerics;
using Longshot.Desktop.Rendering;
using Longshot.Platform.Core;
using Xunit;

namespace Longshot.Desktop.Tests;

public class ViewMathTests
{
    private static readonly Vector3 Eye = new(3, 2, -5);
    // yawed right by 30° and looking down by 10°, as a player camera would be
    private static readonly Quaternion Look = MathUtil.Euler(10, 30, 0);

    private static Vector3 Ndc(Vector3 world, out float w)
    {
        // Row-vector order: the view is applied first, then the projection, so the factors cannot
        // be swapped.
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMath.View(Eye, Look) * ViewMath.Perspective(60, 16f / 9f, 0.1f, 500));
        w = clip.W;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Vector3 Ahead(float forward, float right = 0, float up = 0)
        => Eye + Vector3.Transform(new Vector3(right, up, forward), Look);

    [Fact]
    public void Points_land_where_the_engine_camera_sees_them()
    {
        var centre = Ndc(Ahead(10), out float w);
        Assert.True(w > 0, "a point ahead is in front of the camera");
        Assert.Equal(0, centre.X, 4);
        Assert.Equal(0, centre.Y, 4);
        Assert.InRange(centre.Z, -1, 1);
        Assert.True(Ndc(Ahead(10, right: 2), out _).X > 0.1f, "the camera's right is the screen's right");
        Assert.True(Ndc(Ahead(10, up: 2), out _).Y > 0.1f, "the camera's up is the screen's up");
        Ndc(Ahead(-10), out float behind);
        Assert.True(behind < 0, "a point behind the camera is clipped");
        Assert.Equal(-1, Ndc(Ahead(0.1f), out _).Z, 3);
        Assert.Equal(1, Ndc(Ahead(500), out _).Z, 3);
    }

    [Fact]
    public void A_triangle_facing_the_camera_keeps_its_clockwise_winding_on_screen()
    {
        // wound clockwise seen from its front, which faces the camera
        var a = Ahead(8, 0, 1);
        var b = Ahead(8, 1, -1);
        var c = Ahead(8, -1, -1);
        var front = Vector3.Cross(b - a, c - a);
        Assert.True(Vector3.Dot(front, Eye - a) > 0, "the fixture's front faces the camera");
        var pa = Ndc(a, out _); var pb = Ndc(b, out _); var pc = Ndc(c, out _);
        // In camera units a, b and c are (0, 1), (1, -1) and (-1, -1), giving 1 * -2 - (-2 * -1) =
        // -4; the projection scales this but keeps its sign.
        float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        // negative: clockwise with y up. OpenGL calls that a back face, so the renderer culls GL front faces.
        Assert.True(signedArea < 0, $"signed area {signedArea}");
    }

    /// <summary>
    /// The far plane is at 500: at 520 a radius of 1 reaches back to 519 and is dropped, while a
    /// radius of 30 reaches 490 and is kept. At -0.5 a radius of 1 reaches 0.5, past the near plane
    /// at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, 1, true)]
    [InlineData(0, 0, -20, 1, false)]
    [InlineData(0, 0, -0.5f, 1, true)]
    [InlineData(60, 0, 20, 1, false)]
    [InlineData(0, 0, 520, 1, false)]
    [InlineData(0, 0, 520, 30, true)]
    public void The_frustum_drops_only_spheres_wholly_outside(float right, float up, float forward, float radius, bool visible)
    {
        var f = Frustum.FromViewProjection(ViewMath.View(Eye, Look) * ViewMath.Perspective(60, 16f / 9f, 0.1f, 500));
        Assert.Equal(visible, f.SphereVisible(Ahead(forward, right, up), radius));
    }
}
