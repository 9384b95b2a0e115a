using System.Numerics;
using Longshot.Content.Meshes;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

// Stand-ins until the generated art and sound land: plain shapes and tones with the same shape of API.

internal static class RifleArt
{
    public static (GameObject Model, List<Material> Skins) Build(Transform parent)
    {
        var skins = new List<Material>();
        string[] names = ["walnut", "black", "desert", "woodland", "snow", "gold"];
        Color[] colors = [Color.Hex("#6B4226"), Color.Hex("#222222"), Color.Hex("#C2A46A"), Color.Hex("#4E5B35"), Color.Hex("#E6ECEF"), Color.Hex("#D4AF37")];
        for (int i = 0; i < names.Length; i++) skins.Add(new Material(names[i], colors[i]));
        var model = new GameObject("my_gun", parent);
        var mb = new MeshBuilder();
        mb.Box(MeshBuilder.At(new Vector3(0, 0, -0.1f)), new Vector3(0.05f, 0.08f, 0.5f), Color.White);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = mb.ToMesh("rifle body"); r.Material = skins[0]; });
        var barrel = new GameObject("barrel", model.Transform);
        var bb = new MeshBuilder();
        bb.Cylinder(MeshBuilder.At(new Vector3(0, 0.01f, 0.1f), new Vector3(90, 0, 0)), 0.012f, 0.012f, 0.5f, 8, Color.White);
        bb.Cylinder(MeshBuilder.At(new Vector3(0, 0.07f, -0.15f), new Vector3(90, 0, 0)), 0.022f, 0.022f, 0.28f, 10, Color.White);
        barrel.AddComponent<MeshRenderer>(r => { r.Mesh = bb.ToMesh("rifle barrel"); r.Material = skins[0]; });
        return (model, skins);
    }

    public static GameObject MuzzleFlash(Transform parent)
    {
        var go = new GameObject("muzzle_flash", parent);
        go.Transform.LocalPosition = new Vector3(0, 0.01f, 0.62f);
        var mb = new MeshBuilder();
        mb.Sphere(Matrix4x4.Identity, 0.05f, 3, Color.White);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mb.ToMesh("flash"); r.Material = new Material("flash", Color.Hex("#FFD27A"), ShaderKind.Unlit) { Emission = Color.Hex("#FFB040") }; });
        return go;
    }
}

internal static class Clips
{
    [field: RunInvariant("generated sound data")]
    public static AudioClip Shot { get; } = Tone("shot", 0.4f, 90, 0.9f, noise: 0.8f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Bolt { get; } = Tone("bolt", 0.2f, 900, 0.3f, noise: 0.5f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Reload { get; } = Tone("reload", 0.5f, 700, 0.3f, noise: 0.5f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Jungle { get; } = Tone("jungle ambience", 4f, 2400, 0.05f, noise: 0.1f, loop: true);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Snow { get; } = Tone("snow ambience", 4f, 200, 0.05f, noise: 0.2f, loop: true);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Complete { get; } = Tone("level complete", 1.5f, 660, 0.4f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Failed { get; } = Tone("level failed", 1.5f, 220, 0.4f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Countdown { get; } = Tone("countdown", 1f, 1000, 0.3f, loop: true, pulse: true);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Zoom { get; } = Tone("zoom click", 0.08f, 1800, 0.3f, noise: 0.3f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip Tick { get; } = Tone("slider tick", 0.05f, 2500, 0.2f);
    [field: RunInvariant("generated sound data")]
    public static AudioClip StepsGrass { get; } = Tone("footsteps grass", 1f, 300, 0.2f, noise: 0.6f, loop: true, pulse: true);
    [field: RunInvariant("generated sound data")]
    public static AudioClip StepsSnow { get; } = Tone("footsteps snow", 1f, 200, 0.2f, noise: 0.8f, loop: true, pulse: true);

    private static AudioClip Tone(string name, float seconds, float hz, float amp, float noise = 0, bool loop = false, bool pulse = false)
    {
        int n = (int)(seconds * AudioClip.DefaultRate);
        var s = new float[n];
        uint seed = 12345;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)AudioClip.DefaultRate;
            seed = seed * 1664525 + 1013904223;
            float white = (seed >> 8) / 8388608f - 1f;
            float env = loop ? (pulse ? MathF.Max(0, 1 - (t % 0.5f) * 8) : 1) : MathF.Exp(-t * 6 / seconds);
            s[i] = Math.Clamp((MathF.Sin(MathF.Tau * hz * t) * (1 - noise) + white * noise) * amp * env, -1, 1);
        }
        return new AudioClip(name, s);
    }
}

