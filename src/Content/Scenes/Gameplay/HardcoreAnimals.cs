using System.Numerics;
using Longshot.Content.Art;
using Longshot.Content.Art.Props;
using Longshot.Content.Data;
using Longshot.Content.Meshes;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// A hardcore hunt's animal: placed shots and wounds with a blood trail for every animal, and
/// wariness for prey. Nothing is added in another hunt.
/// </summary>
public static class HardcoreAnimals
{
    /// <summary>Equips the animal when the hunt being built is a hardcore one.</summary>
    /// <param name="group">The level group it belongs to: its herd.</param>
    public static void Equip(GameObject animal, AnimalTrait trait, string group, GameObject player)
    {
        if (Engine.Current.Scenes.CreationScene.Find<HuntSession>() is not { Hardcore: true }) return;
        var mesh = Drop();
        var material = ArtCache.Get("blood drop material", () => new Material("blood_drop", new Color(0.36f, 0.02f, 0.02f)) { DoubleSided = true });
        animal.AddComponent<Wound>(w =>
        {
            w.RunSpeed = trait.RunSpeed;
            w.Predator = trait.Predator;
            w.DropMesh = mesh;
            w.DropMaterial = material;
        });
        if (trait.Predator || !trait.Flees) return;
        animal.AddComponent<Wary>(w =>
        {
            w.Hunter = player.Transform;
            w.Group = group;
            w.RunSpeed = trait.RunSpeed;
        });
    }

    /// <summary>A drop of blood: a flat ragged blot lying on +Y, a hand across.</summary>
    private static Mesh Drop() => ArtCache.Get("blood drop", () => Shapes.Make("blood_drop", b =>
    {
        var c = Color.White;
        const int n = 9;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            float r0 = 0.1f + 0.05f * ((i * 5) % 3), r1 = 0.1f + 0.05f * (((i + 1) % n * 5) % 3);
            b.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1) * r1, 0, MathF.Sin(a1) * r1), new Vector3(MathF.Cos(a0) * r0, 0, MathF.Sin(a0) * r0), c);
        }
    }));
}
