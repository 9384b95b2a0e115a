using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Environments;

/// <summary>The times of day and the weathers a free-hunt area may have, by the names its data gives.</summary>
public static class AreaLooks
{
    [RunInvariant("fixed name list")]
    public static readonly IReadOnlyList<string> Looks = ["morning", "noon", "overcast", "blizzard", "haze", "dusk"];

    [RunInvariant("fixed name list")]
    public static readonly IReadOnlyList<string> Weathers = ["none", "rain", "blizzard"];

    /// <exception cref="ArgumentException">No look of that name.</exception>
    public static void Apply(string look, SceneLighting l)
    {
        switch (look)
        {
            case "morning":
                // a low, golden sun in the east through the mist off the water
                Set(l, new Vector3(0.8f, -0.28f, 0.35f), new Color(1f, 0.82f, 0.6f), 0.95f, new Color(0.44f, 0.44f, 0.4f),
                    new Color(0.5f, 0.62f, 0.8f), new Color(0.95f, 0.84f, 0.68f), new Color(0.86f, 0.82f, 0.72f), 0.011f);
                break;
            case "noon":
                // high and white, the air so clear the far hills show
                Set(l, new Vector3(-0.2f, -0.95f, 0.2f), new Color(1f, 1f, 0.97f), 1.1f, new Color(0.58f, 0.63f, 0.72f),
                    new Color(0.3f, 0.52f, 0.86f), new Color(0.76f, 0.86f, 0.97f), new Color(0.8f, 0.87f, 0.96f), 0.004f);
                break;
            case "overcast":
                // a sky of cloud: a weak, grey light and a wet haze
                Set(l, new Vector3(-0.3f, -0.9f, 0.3f), new Color(0.78f, 0.8f, 0.82f), 0.55f, new Color(0.4f, 0.44f, 0.42f),
                    new Color(0.42f, 0.46f, 0.5f), new Color(0.6f, 0.64f, 0.64f), new Color(0.5f, 0.55f, 0.54f), 0.012f);
                break;
            case "blizzard":
                // the sun is a smear; white all round, and little farther than sixty metres
                Set(l, new Vector3(-0.4f, -0.7f, 0.5f), new Color(0.86f, 0.88f, 0.92f), 0.5f, new Color(0.66f, 0.7f, 0.76f),
                    new Color(0.7f, 0.73f, 0.78f), new Color(0.86f, 0.88f, 0.9f), new Color(0.84f, 0.86f, 0.89f), 0.018f);
                break;
            case "haze":
                // the savanna at midday: a hard sun and a yellow dust in the air
                Set(l, new Vector3(0.15f, -0.97f, 0.1f), new Color(1f, 0.9f, 0.72f), 1f, new Color(0.48f, 0.44f, 0.34f),
                    new Color(0.44f, 0.6f, 0.8f), new Color(0.9f, 0.84f, 0.62f), new Color(0.86f, 0.8f, 0.6f), 0.0075f);
                break;
            case "dusk":
                // the sun on the horizon, orange light and a violet sky
                Set(l, new Vector3(-0.9f, -0.18f, -0.35f), new Color(1f, 0.62f, 0.38f), 0.9f, new Color(0.42f, 0.38f, 0.5f),
                    new Color(0.3f, 0.28f, 0.52f), new Color(0.98f, 0.6f, 0.44f), new Color(0.7f, 0.52f, 0.55f), 0.008f);
                break;
            default:
                throw new ArgumentException($"no look '{look}' ({string.Join(", ", Looks)})", nameof(look));
        }
    }

    /// <summary>
    /// The weather's objects under <paramref name="parent"/>, each with an emitter to be given the
    /// player's camera to follow; none for "none".
    /// </summary>
    /// <exception cref="ArgumentException">No weather of that name.</exception>
    public static List<ParticleEmitter> Weather(string weather, Transform parent)
    {
        var emitters = new List<ParticleEmitter>(2);
        switch (weather)
        {
            case "none":
                break;
            case "rain":
                emitters.Add(WeatherBuilder.Rain(parent).GetComponent<ParticleEmitter>()!);
                break;
            case "blizzard":
                // a second, thicker fall driven sideways by the wind, over the ground's own snow
                var storm = WeatherBuilder.Snowfall(parent);
                storm.Name = "Blizzard";
                var e = storm.GetComponent<ParticleEmitter>()!;
                e.Velocity = new Vector3(5.5f, -2.5f, 1.5f);
                e.Drift = 1.4f;
                e.MaxParticles = 3200;
                e.BoxSize = new Vector3(40, 20, 40);
                emitters.Add(e);
                break;
            default:
                throw new ArgumentException($"no weather '{weather}' ({string.Join(", ", Weathers)})", nameof(weather));
        }
        return emitters;
    }

    private static void Set(SceneLighting l, Vector3 sun, Color sunColor, float intensity, Color ambient, Color skyTop, Color horizon, Color fog, float fogDensity)
    {
        l.SunDirection = Vector3.Normalize(sun);
        l.SunColor = sunColor;
        l.SunIntensity = intensity;
        l.Ambient = ambient;
        l.SkyTop = skyTop;
        l.SkyHorizon = horizon;
        l.FogColor = fog;
        l.FogDensity = fogDensity;
    }
}
