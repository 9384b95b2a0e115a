using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>Draws one mesh with one material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;

    protected internal override void OnEnable() => RenderWorld.Of()?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of()?.Remove(this);
}

/// <summary>
/// Many copies of one mesh in one draw (trees, rocks, grass). Instance matrices are relative to
/// the object; <see cref="MarkChanged"/> after editing them.
/// </summary>
public sealed class InstancedRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    public List<Matrix4x4> Instances = [];
    /// <summary>Instances farther than this from the camera are not drawn (0: no limit).</summary>
    public float DrawDistance;
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    protected internal override void OnEnable() => RenderWorld.Of()?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of()?.Remove(this);
}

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
}

/// <summary>Sun, ambient light, sky and fog of a scene. The last one enabled is in force.</summary>
public sealed class SceneLighting : Component
{
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public float SunIntensity = 1f;
    public Color Ambient = new(0.42f, 0.45f, 0.5f);
    public Color SkyTop = new(0.36f, 0.58f, 0.86f);
    public Color SkyHorizon = new(0.78f, 0.85f, 0.92f);
    public Color FogColor = new(0.75f, 0.82f, 0.88f);
    /// <summary>Exponential-squared fog density per unit.</summary>
    public float FogDensity = 0.006f;

    protected internal override void OnEnable() => RenderWorld.Of()?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of()?.Remove(this);
}
