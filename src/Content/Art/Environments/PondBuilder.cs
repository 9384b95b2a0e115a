using System.Numerics;
using Longshot.Content.Art.Props;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Art.Environments;

/// <summary>The pond of a ground: open water in the jungle, ice in the snow, a little wider than the bowl carved for it.</summary>
public static class PondBuilder
{
    /// <summary>An object "Pond" (or "FrozenPond") under <paramref name="parent"/>, at the pond's centre and level in the parent's space.</summary>
    public static GameObject Build(GameObject parent, PondShape p, TerrainStyle style)
    {
        bool ice = style == TerrainStyle.Snow;
        var go = parent.AddChild(ice ? "FrozenPond" : "Pond", new Vector3(p.Centre.X, p.Level, p.Centre.Y));
        var mesh = ArtCache.Get(("pond", p, ice), () => PondMesh(p.Radius * 1.15f, ice));
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = ice ? ArtMaterials.Ice() : ArtMaterials.Water();
            r.CastShadows = false;
        });
        return go;
    }

    /// <summary>A flat disc in rings, so the water's sheen has vertices to move across; ice gets faceted shades.</summary>
    private static Mesh PondMesh(float radius, bool ice) => Shapes.Make(ice ? "pond_ice" : "pond_water", b =>
    {
        const int sides = 28, rings = 3;
        Vector3 P(int ring, int k)
        {
            float r = radius * ring / rings, a = k * MathF.Tau / sides;
            return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }
        int id = 0;
        Color Shade() => ice ? Color.White * (0.9f + 0.1f * Noise.Hash01(id++, 0, 41)) : Color.White;
        for (int ring = 0; ring < rings; ring++)
            for (int k = 0; k < sides; k++)
            {
                var a = P(ring, k); var c = P(ring, k + 1); var d = P(ring + 1, k); var e = P(ring + 1, k + 1);
                // clockwise seen from above: inner, outer-next, outer
                if (ring > 0) b.Triangle(a, c, e, Shade());
                b.Triangle(a, e, d, Shade());
            }
    });
}
