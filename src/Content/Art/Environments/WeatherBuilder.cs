using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Environments;

/// <summary>Falling rain and snow. Set the emitter's Follow to the player's camera so the weather stays round the view.</summary>
public static class WeatherBuilder
{
    /// <summary>An object "Rain" under <paramref name="parent"/> with a streak emitter: put it under the HUD's rain switch.</summary>
    public static GameObject Rain(Transform parent) => Emitter(parent, "Rain", ParticleShape.Streak, new Vector3(36, 22, 36),
        new Vector3(0.8f, -14f, 0.4f), drift: 0.4f, size: 0.02f, new Color(0.74f, 0.8f, 0.9f, 0.55f), count: 2600);

    /// <summary>An object "Snowfall" under <paramref name="parent"/> with slow, drifting flakes.</summary>
    public static GameObject Snowfall(Transform parent) => Emitter(parent, "Snowfall", ParticleShape.Flake, new Vector3(50, 24, 50),
        new Vector3(0.5f, -1.5f, 0.2f), drift: 0.6f, size: 0.06f, new Color(1f, 1f, 1f, 0.9f), count: 2200);

    private static GameObject Emitter(Transform parent, string name, ParticleShape shape, Vector3 box, Vector3 velocity,
        float drift, float size, Color color, int count)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<ParticleEmitter>(e =>
        {
            e.Shape = shape;
            e.BoxSize = box;
            e.Velocity = velocity;
            e.Drift = drift;
            e.Size = size;
            e.Color = color;
            e.MaxParticles = count;
        });
        return go;
    }
}
