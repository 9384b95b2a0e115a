using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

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
