using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Meshes;
using Longshot.Game.gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Rifle;

/// <summary>What a shot leaves behind: the flying bullet of a miss, sprays and marks where bullets strike, the spent case.</summary>
public static class ShotEffects
{
    private static Mesh Chip() => ArtCache.Get("impact chip", () => Shapes.Make("impact_chip", b => b.Box(Matrix4x4.Identity, new Vector3(0.05f), Color.White)));

    private static Mesh Mark() => ArtCache.Get("impact mark", () => Shapes.Make("impact_mark", b =>
    {
        // a flat ragged star lying on +Y
        var c = Color.White;
        const int n = 10;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            float r0 = i % 2 == 0 ? 0.07f : 0.045f, r1 = (i + 1) % 2 == 0 ? 0.07f : 0.045f;
            b.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1) * r1, 0, MathF.Sin(a1) * r1), new Vector3(MathF.Cos(a0) * r0, 0, MathF.Sin(a0) * r0), c);
        }
    }));

    private static Mesh Case() => ArtCache.Get("spent case", () => Shapes.Make("spent_case", b =>
        Shapes.Segment(b, Vector3.Zero, new Vector3(0, 0, 0.06f), 0.006f, 0.005f, 8, new Color(0.85f, 0.66f, 0.3f), caps: true)));

    /// <summary>The bullet a miss sends off along the view: it flies fast and shows dust where it lands.</summary>
    public static GameObject MissBullet()
    {
        var t = GameObject.CreateTemplate("brix_bullet");
        t.AddComponent<HuntBullet>(b => { b.Speed = 700f; b.MaxDistance = 1500f; });
        HuntProps.Bullet(t.Transform);
        return t;
    }

    /// <summary>The scene's sprays and marks, dust in the colour of the ground.</summary>
    public static ImpactEffects Impacts(bool snow)
    {
        var dustColor = snow ? new Color(0.93f, 0.95f, 1f) : new Color(0.55f, 0.45f, 0.32f);
        var bloodColor = new Color(0.55f, 0.04f, 0.04f);
        var go = new GameObject("impact_effects");
        // heard where the bullet lands, fading over the distance it flew
        var sound = go.AddComponent<Platform.Audio.AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.InWorld(Platform.Audio.AudioRolloff.Logarithmic, 3f, 400f);
        });
        return go.AddComponent<ImpactEffects>(e =>
        {
            e.DustBurst = Burst("dust_burst", dustColor, 10, 2.2f);
            e.BloodBurst = Burst("blood_burst", bloodColor, 12, 3.2f);
            e.DustMark = MarkTemplate("dust_mark", new Color(0.12f, 0.1f, 0.08f));
            e.BloodMark = MarkTemplate("blood_mark", bloodColor * 0.8f);
            e.Sound = sound;
            e.DustSound = Sounds.SoundBank.Get(snow ? Sounds.SoundBank.ImpactSnow : Sounds.SoundBank.ImpactGround);
            e.BloodSound = Sounds.SoundBank.Get(Sounds.SoundBank.ImpactFlesh);
        });
    }

    private static GameObject Burst(string name, Color color, int pieces, float speed)
    {
        var t = GameObject.CreateTemplate(name);
        var material = new Material(name, color);
        var chip = Chip();
        for (int i = 0; i < pieces; i++)
        {
            var piece = t.AddChild($"piece_{i}");
            piece.Transform.LocalScale = new Vector3(0.6f + 0.1f * (i % 5));
            piece.AddComponent<MeshRenderer>(r => { r.Mesh = chip; r.Material = material; r.CastShadows = false; });
        }
        t.AddComponent<ImpactBurst>(b => { b.Speed = speed; b.Life = 0.7f; });
        return t;
    }

    private static GameObject MarkTemplate(string name, Color color)
    {
        var t = GameObject.CreateTemplate(name);
        var mesh = Mark();
        t.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(name, color) { DoubleSided = true }; r.CastShadows = false; });
        return t;
    }

    /// <summary>The spent case: a loose brass body on the rifle's layer, so the rifle's camera sees it leave.</summary>
    public static GameObject Shell(int layer)
    {
        var t = GameObject.CreateTemplate("spent_case");
        t.Layer = layer;
        t.AddComponent<MeshRenderer>(r => { r.Mesh = Case(); r.Material = ArtMaterials.Bullet(); r.CastShadows = false; });
        t.AddComponent<Rigidbody>(b => { b.Mass = 0.01f; b.RestHeight = 0.006f; b.Bounce = 0.35f; b.Friction = 6f; });
        return t;
    }
}
