using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Environments;

/// <summary>Sun, sky and fog of each environment.</summary>
public static class EnvironmentLooks
{
    /// <summary>A warm, high sun and a green-tinted haze.</summary>
    public static void Jungle(SceneLighting l)
    {
        l.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));
        l.SunColor = new Color(1f, 0.95f, 0.82f);
        l.SunIntensity = 1.05f;
        l.Ambient = new Color(0.4f, 0.46f, 0.37f);
        l.SkyTop = new Color(0.32f, 0.55f, 0.82f);
        l.SkyHorizon = new Color(0.74f, 0.84f, 0.74f);
        l.FogColor = new Color(0.63f, 0.75f, 0.6f);
        l.FogDensity = 0.0065f;
    }

    /// <summary>A low, pale sun and a cold blue-white haze.</summary>
    public static void Snow(SceneLighting l)
    {
        l.SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.38f, 0.62f));
        l.SunColor = new Color(0.95f, 0.96f, 1f);
        l.SunIntensity = 0.85f;
        l.Ambient = new Color(0.55f, 0.6f, 0.7f);
        l.SkyTop = new Color(0.55f, 0.65f, 0.8f);
        l.SkyHorizon = new Color(0.86f, 0.9f, 0.95f);
        l.FogColor = new Color(0.84f, 0.88f, 0.94f);
        l.FogDensity = 0.0085f;
    }
}
