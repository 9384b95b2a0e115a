using System.Numerics;

namespace Longshot.Content.Art.Terrain;

/// <summary>The two looks of the hunting grounds.</summary>
public enum TerrainStyle
{
    Jungle,
    Snow,
}

/// <summary>
/// What shapes a terrain. Distances are metres, measured from the terrain's centre, which is
/// where the player starts.
/// </summary>
public sealed record TerrainSettings
{
    public int Seed { get; init; } = 1;
    public TerrainStyle Style { get; init; } = TerrainStyle.Jungle;
    /// <summary>Side of the square terrain.</summary>
    public float Size { get; init; } = 400f;
    /// <summary>Chunks along each side; each chunk is one mesh, so the renderer can cull it on its own.</summary>
    public int ChunksPerSide { get; init; } = 8;
    /// <summary>Grid cells along each side of a chunk at full detail (chunk meshes have one more vertex per side).</summary>
    public int ChunkCells { get; init; } = 16;
    /// <summary>Chunks lying wholly beyond this distance use every other vertex: the far hills need fewer triangles.</summary>
    public float DetailRadius { get; init; } = 100f;
    /// <summary>Inside this distance the ground is nearly flat: the clearing where the hunt starts.</summary>
    public float FlatRadius { get; init; } = 55f;
    /// <summary>Where the player and the animals roam; hills rise beyond it.</summary>
    public float PlayableRadius { get; init; } = 95f;
    /// <summary>Peak-to-mean height of the rolling hills inside the playable area.</summary>
    public float HillHeight { get; init; } = 6f;
    /// <summary>How high the hills at the border rise, closing the view.</summary>
    public float EdgeHeight { get; init; } = 42f;
    /// <summary>Carves a pond (a frozen one in snow) inside the playable area.</summary>
    public bool Pond { get; init; } = true;
    /// <summary>Where the pond goes (x, z from the centre), in a hollow dug below the playable ground; none lets the ground pick a dip at mid distance.</summary>
    public Vector2? PondCentre { get; init; }
    /// <summary>The pond's radius; none gives the style's own size.</summary>
    public float? PondRadius { get; init; }

    public float HalfSize => Size * 0.5f;
    public int Resolution => ChunksPerSide * ChunkCells + 1;
    public float Cell => Size / (Resolution - 1);

    internal void Validate()
    {
        if (Size <= 0) throw new ArgumentOutOfRangeException(nameof(Size), Size, "terrain size must be positive");
        if (ChunksPerSide < 1) throw new ArgumentOutOfRangeException(nameof(ChunksPerSide), ChunksPerSide, "need at least one chunk");
        if (ChunkCells < 2 || ChunkCells % 2 != 0)
            throw new ArgumentOutOfRangeException(nameof(ChunkCells), ChunkCells, "chunk cells must be even (far chunks halve them)");
        // flat-shaded chunks keep three vertices a triangle and must fit 16-bit indices
        if (ChunkCells * ChunkCells * 6 > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(ChunkCells), ChunkCells, "chunk too large for one mesh");
        if (PondRadius is <= 0) throw new ArgumentOutOfRangeException(nameof(PondRadius), PondRadius, "a pond needs a positive radius");
    }
}
