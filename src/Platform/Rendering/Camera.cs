using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

public enum CameraEffect
{
    None,
    /// <summary>A green, grainy view in which warm bodies stand out.</summary>
    NightVision,
}

/// <summary>A view into the scene. Enabled cameras draw in order of <see cref="Depth"/>, lowest first.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1500f;
    public int Depth;
    /// <summary>Clear to the sky first; a camera that only overlays (a rifle camera) clears depth only.</summary>
    public bool ClearToSky = true;
    public CameraEffect Effect;
    /// <summary>Draws only objects on these layers.</summary>
    public int CullingMask = ~0;

    protected internal override void OnEnable() => RenderWorld.Of()?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of()?.Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera", else the lowest-depth enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var w = RenderWorld.Of();
            if (w is null) return null;
            Camera? best = null;
            var cams = w.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                if (best is null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>
    /// The camera whose view fills the screen: of the enabled ones that paint the whole picture
    /// (the sky, or night vision), the one drawn last, highest in depth. A camera that only draws
    /// over it (the rifle's) is not it. Null when no camera is on.
    /// </summary>
    public static Camera? InView
    {
        get
        {
            var w = RenderWorld.Of();
            if (w is null) return null;
            Camera? best = null;
            var cams = w.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (!c.IsActiveAndEnabled || (!c.ClearToSky && c.Effect != CameraEffect.NightVision)) continue;
                if (best is null || c.Depth >= best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The world ray through a screen point (pixels, top-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Vector2 screen, Vector2 screenSize)
    {
        float aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = (screen.X / screenSize.X * 2 - 1) * tan * aspect;
        float ny = (1 - screen.Y / screenSize.Y * 2) * tan;
        var dir = Vector3.Normalize(Transform.Forward + Transform.Right * nx + Transform.Up * ny);
        return (Transform.Position, dir);
    }

    /// <summary>
    /// The screen point (pixels, top-left origin) where a world point shows; false when it lies
    /// behind the camera. The inverse of <see cref="ScreenRay"/>.
    /// </summary>
    public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screen)
    {
        screen = default;
        var t = Transform;
        var d = world - t.Position;
        float z = Vector3.Dot(d, t.Forward);
        if (z <= 1e-4f) return false;
        float aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = Vector3.Dot(d, t.Right) / (z * tan * aspect);
        float ny = Vector3.Dot(d, t.Up) / (z * tan);
        screen = new Vector2((nx + 1) * 0.5f * screenSize.X, (1 - ny) * 0.5f * screenSize.Y);
        return true;
    }
}
