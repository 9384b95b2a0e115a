using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Environments;

/// <summary>Falling rain and snow. Set the emitter's Follow to the player's camera so the weather stays round the view.</summary>
public static class WeatherBuilder
{
    /// <summary>An object "Rain" under <paramref name="parent"/> with a streak emitter: put it under the HUD's rain switch.</summary>
    public static GameObject Rain(Transform parent)
    {
        var go = new GameObject("Rain", parent);
        go.AddComponent<ParticleEmitter>(e =>
        {
            e.Shape = ParticleShape.Streak;
            e.BoxSize = new Vector3(36, 22, 36);
            e.Velocity = new Vector3(0.8f, -14f, 0.4f);
            e.Drift = 0.4f;
            e.Size = 0.02f;
            e.Color = new Color(0.74f, 0.8f, 0.9f, 0.55f);
            e.MaxParticles = 2600;
        });
        return go;
    }

    /// <summary>An object "Snowfall" under <paramref name="parent"/> with slow, drifting flakes.</summary>
    public static GameObject Snowfall(Transform parent)
    {
        var go = new GameObject("Snowfall", parent);
        go.AddComponent<ParticleEmitter>(e =>
        {
            e.Shape = ParticleShape.Flake;
            e.BoxSize = new Vector3(50, 24, 50);
            e.Velocity = new Vector3(0.5f, -1.5f, 0.2f);
            e.Drift = 0.6f;
            e.Size = 0.06f;
            e.Color = new Color(1f, 1f, 1f, 0.9f);
            e.MaxParticles = 2200;
        });
        return go;
    }
}
