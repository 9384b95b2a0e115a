/*
 * Checks that projecting a world point to a pixel and casting a ray back through that pixel agree,
 * for a camera that is moved and turned.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Xunit;

namespace Longshot.Platform.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 30f, 60f)]
    [InlineData(8f, -3f, 40f, 50f)]
    [InlineData(-20f, 12f, 25f, 9f)]
    public void A_world_point_projects_to_the_pixel_whose_ray_passes_through_it(float x, float y, float z, float fov)
    {
        TestRun.Start();
        var cam = new GameObject("cam").AddComponent<Camera>(c => c.FieldOfView = fov);
        cam.Transform.Position = new Vector3(3, 2, -5);
        cam.Transform.Rotation = MathUtil.Euler(10, 25, 0);
        var size = new Vector2(1280, 720);
        // The point is given in the camera's own space, so a positive z is in front of it whatever
        // its pose.
        var point = cam.Transform.TransformPoint(new Vector3(x, y, z));

        Assert.True(cam.WorldToScreen(point, size, out var pixel));
        var (origin, dir) = cam.ScreenRay(pixel, size);
        var toPoint = Vector3.Normalize(point - origin);
        // A dot product above 0.99999 allows about a quarter of a degree between the directions.
        Assert.True(Vector3.Dot(dir, toPoint) > 0.99999f, $"{pixel}: {dir} against {toPoint}");
        // Negating z puts the point behind the camera, where projection must report failure.
        Assert.False(cam.WorldToScreen(cam.Transform.TransformPoint(new Vector3(x, y, -z)), size, out _));
    }
}
