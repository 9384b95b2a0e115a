/*
 * Checks the generated ground from its heights through to the meshes and the collider.
 * TerrainBuilder.Generate turns settings into a height field, BuildChunks turns that field into
 * chunk meshes, and Build does the work under a parent object and adds a collider. Tests that need
 * only heights or meshes stop at the earlier steps and need no engine; those that query the
 * collider or move a character open an ArtRun. Limits such as the playable radius are read from
 * the field's settings where possible, so the tests follow a change of defaults.
 */
using System.Numerics;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Tests.Art;

public class TerrainTests
{
    /// <summary>
    /// Everything except seed and style stays at its default.
    /// </summary>
    private static TerrainSettings Settings(int seed, TerrainStyle style = TerrainStyle.Jungle) => new() { Seed = seed, Style = style };

    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void The_same_seed_gives_the_same_heights_and_meshes_and_another_seed_does_not(TerrainStyle style)
    {
        var a = TerrainBuilder.Generate(Settings(7, style));
        var b = TerrainBuilder.Generate(Settings(7, style));
        var c = TerrainBuilder.Generate(Settings(8, style));
        Assert.Equal(a.Heights, b.Heights);
        Assert.Equal(a.Pond, b.Pond);
        Assert.NotEqual(a.Heights, c.Heights);

        var ma = TerrainBuilder.BuildChunks(a);
        var mb = TerrainBuilder.BuildChunks(b);
        // Chunks are paired by index, so the order in which they are built has to repeat as well
        // as their contents.
        for (int i = 0; i < ma.Length; i++)
        {
            Assert.Equal(ma[i].Mesh.Vertices, mb[i].Mesh.Vertices);
            Assert.Equal(ma[i].Mesh.Colors, mb[i].Mesh.Colors);
            Assert.Equal(ma[i].Mesh.Indices, mb[i].Mesh.Indices);
        }
    }

    [Fact]
    public void The_middle_is_a_gentle_clearing_and_the_border_rises_into_hills()
    {
        var f = TerrainBuilder.Generate(Settings(3));
        var s = f.Settings;
        float centre = f.HeightAt(0, 0);
        float maxMiddle = 0, maxSlopeMiddle = 0;
        // Walks a grid of 21 by 21 points, three metres apart, over the middle of the map.
        for (float x = -30; x <= 30; x += 3)
            for (float z = -30; z <= 30; z += 3)
            {
                // The pond may reach into this square, and its bowl would count as an uneven
                // clearing.
                if (f.IsWater(x, z, 2)) continue;
                maxMiddle = MathF.Max(maxMiddle, MathF.Abs(f.HeightAt(x, z) - centre));
                maxSlopeMiddle = MathF.Max(maxSlopeMiddle, f.SlopeDegrees(x, z));
            }
        Assert.True(maxMiddle < 2.5f, $"clearing varies by {maxMiddle} m");
        Assert.True(maxSlopeMiddle < 12f, $"clearing slopes {maxSlopeMiddle}°");

        // all the way round, the ground near the border stands well above the clearing
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16;
            // The sixteen points lie on a circle just inside the border, 22.5° apart; k = 4 gives
            // 90°, the point straight along +Z. The corners of the square are not sampled.
            float r = s.HalfSize * 0.95f;
            float h = f.HeightAt(MathF.Cos(a) * r, MathF.Sin(a) * r);
            Assert.True(h > centre + 15f, $"border at {k * 22.5f}° is only {h - centre} m up");
        }
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle, 5)]
    [InlineData(TerrainStyle.Snow, 11)]
    public void The_collider_and_the_chunk_meshes_have_the_same_ground(TerrainStyle style, int seed)
    {
        using var run = new ArtRun();
        var t = TerrainBuilder.Build(run.Parent.Transform, Settings(seed, style));
        var s = t.Field.Settings;
        Assert.Equal(s.ChunksPerSide * s.ChunksPerSide, t.Chunks.Count);
        // A full-detail chunk has two triangles per cell, which is 2,048 for 32 cells a side.
        Assert.Contains(t.Chunks, c => c.Mesh!.TriangleCount == s.ChunkCells * s.ChunkCells * 2);
        // A coarse chunk has cells twice as wide and so a quarter of the triangles, 512 for the
        // same 32. Finding both kinds proves that the comparison below covers both levels of
        // detail.
        Assert.Contains(t.Chunks, c => c.Mesh!.TriangleCount == s.ChunkCells * s.ChunkCells / 2);
        float worst = 0;
        foreach (var chunk in t.Chunks)
        {
            var m = chunk.Mesh!;
            // Vertices are relative to their chunk, while the collider is asked in world
            // coordinates.
            var origin = chunk.Transform.Position;
            for (int i = 0; i < m.Indices.Length; i += 3)
                for (int e = 0; e < 3; e++)
                {
                    var a = m.Vertices[m.Indices[i + e]] + origin;
                    // The remainder closes the triangle: corners 0-1, 1-2, then 2-0.
                    var b = m.Vertices[m.Indices[i + (e + 1) % 3]] + origin;
                    worst = MathF.Max(worst, MathF.Abs(t.Collider.SampleHeight(a.X, a.Z) - a.Y));
                    // along grid lines the collider is linear, so every point of an axis-aligned
                    // edge must agree too: this is where far and near chunks meet
                    if (MathF.Abs(a.X - b.X) > 1e-3f && MathF.Abs(a.Z - b.Z) > 1e-3f) continue;
                    foreach (float k in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f])
                    {
                        var p = Vector3.Lerp(a, b, k);
                        worst = MathF.Max(worst, MathF.Abs(t.Collider.SampleHeight(p.X, p.Z) - p.Y));
                    }
                }
        }
        // Two millimetres leaves room for float rounding but not for a visible gap or a character
        // hovering over the mesh.
        Assert.True(worst < 2e-3f, $"mesh and collider differ by {worst} m");
    }

    [Fact]
    public void The_terrain_is_centred_on_its_parent_and_characters_stand_on_it()
    {
        using var run = new ArtRun();
        // The parent is moved on all three axes, so an offset that is forgotten or applied twice
        // shows up.
        run.Parent.Transform.Position = new Vector3(30, 5, -20);
        var t = TerrainBuilder.Build(run.Parent.Transform, Settings(2));
        Assert.Equal(t.Field.HeightAt(0, 0) + 5, t.Collider.SampleHeight(30, -20), 3);

        var body = new Longshot.Platform.Core.GameObject("walker");
        // Seen from the parent this is the point (5, 8), well above the ground.
        body.Transform.Position = new Vector3(35, 40, -12);
        var cc = body.AddComponent<CharacterController>();
        run.Frame();
        // Sixty metres down from a height of 40 would end at -20 if nothing were in the way, so
        // the ground itself must stop the walker.
        cc.Move(new Vector3(0, -60, 0));
        Assert.True(cc.IsGrounded);
        Assert.Equal(t.Field.HeightAt(5, 8) + 5, body.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle)]
    [InlineData(TerrainStyle.Snow)]
    public void Chunk_meshes_are_well_formed_and_face_the_sky(TerrainStyle style)
    {
        var chunks = TerrainBuilder.BuildChunks(TerrainBuilder.Generate(Settings(4, style)));
        foreach (var c in chunks)
        {
            MeshChecks.WellFormed(c.Mesh);
            // WellFormed ties each normal to its triangle's winding, so an upward normal also
            // means that the visible side faces up.
            Assert.All(c.Mesh.Normals, n => Assert.True(n.Y > 0));
        }
    }

    [Theory]
    [InlineData(TerrainStyle.Jungle, new[] { 0.2f, 0.45f, 0.15f }, new[] { 0.85f, 0.75f, 0.5f })]
    [InlineData(TerrainStyle.Snow, new[] { 0.9f, 0.92f, 0.95f }, new[] { 0.8f, 0.88f, 0.95f })]
    public void Level_ground_takes_the_style_colour_and_the_shore_its_own(TerrainStyle style, float[] ground, float[] shore)
    {
        var f = TerrainBuilder.Generate(Settings(9, style));
        var chunks = TerrainBuilder.BuildChunks(f);
        var pond = f.Pond!.Value;
        // The shore sample is taken 1.05 radii from the pond's centre towards the middle of the
        // map: a centre at (40, 0) with radius 10 gives (29.5, 0). This needs a pond that is not
        // centred on the origin, where the direction would be undefined.
        var (near, far) = (ColourNear(f, chunks, Vector2.Zero), ColourNear(f, chunks, pond.Centre + Vector2.Normalize(-pond.Centre) * pond.Radius * 1.05f));
        Assert.True(Close(near, ground, 0.2f), $"clearing colour {near}");
        Assert.True(Close(far, shore, 0.2f), $"shore colour {far}");
    }

    [Fact]
    public void Flat_spots_are_level_dry_apart_and_within_the_ring()
    {
        var f = TerrainBuilder.Generate(Settings(6));
        // Asks for 30 spots between 20 and 90 metres out, on slopes of at most 10°, at least 12
        // metres apart. Fewer may come back, hence the lower count demanded next.
        var spots = f.FindFlatSpots(30, 20, 90, 10, 12, seed: 4);
        Assert.True(spots.Count >= 20, $"only {spots.Count} spots");
        foreach (var p in spots)
        {
            float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            Assert.InRange(r, 20, 90);
            Assert.Equal(f.HeightAt(p.X, p.Z), p.Y, 4);
            Assert.True(f.SlopeDegrees(p.X, p.Z) <= 10);
            Assert.False(f.IsWater(p.X, p.Z));
            foreach (var q in spots)
                if (q != p) Assert.True(Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z)) >= 12);
        }
        Assert.Equal(spots, f.FindFlatSpots(30, 20, 90, 10, 12, seed: 4));
        // A filter that refuses every candidate must give an empty list, so the search has to give
        // up instead of running on.
        Assert.Empty(f.FindFlatSpots(5, 20, 90, 10, 12, seed: 4, accept: _ => false));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_pond_put_at_a_place_lies_there_below_all_the_dry_ground_of_the_playable_area(int seed)
    {
        var s = Settings(seed) with { PondCentre = new Vector2(30, -20), PondRadius = 9 };
        var f = TerrainBuilder.Generate(s);
        var pond = f.Pond!.Value;
        Assert.Equal((new Vector2(30, -20), 9f), (pond.Centre, pond.Radius));
        Assert.True(f.HeightAt(30, -20) < pond.Level - 1, "the bowl holds water");
        // the shore's sand band reaches 0.9 m above the water: dry ground away from the pond stays out of it
        for (float x = -s.PlayableRadius; x <= s.PlayableRadius; x += 5)
            for (float z = -s.PlayableRadius; z <= s.PlayableRadius; z += 5)
            {
                // Skips the corners of the square outside the playable circle, and everything
                // within 22.5 metres of the pond, where the ground slopes down to the water.
                if (x * x + z * z > s.PlayableRadius * s.PlayableRadius || Vector2.Distance(new(x, z), pond.Centre) < pond.Radius * 2.5f) continue;
                Assert.True(f.HeightAt(x, z) >= pond.Level + 0.9f, $"({x}, {z}) is {f.HeightAt(x, z) - pond.Level} m above the water");
            }
    }

    [Fact]
    public void Settings_that_cannot_be_built_are_refused()
    {
        // Coarse chunks have half the square of the cell count in triangles, which an odd count
        // such as 31 can't give.
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainBuilder.Generate(new TerrainSettings { ChunkCells = 31 }));
        // With three vertices of its own for each triangle, a chunk of 128 cells would need
        // 98,304, far over the 65,535 that WellFormed allows.
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainBuilder.Generate(new TerrainSettings { ChunkCells = 128 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainBuilder.Generate(new TerrainSettings { Size = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainBuilder.Generate(new TerrainSettings { PondRadius = 0 }));
    }

    /// <summary>
    /// Finds the chunk that contains a map point, then the vertex nearest to it seen from above,
    /// and returns that vertex's colour. Single throws if the point is outside the map.
    /// </summary>
    private static Color ColourNear(HeightField f, TerrainChunk[] chunks, Vector2 point)
    {
        var s = f.Settings;
        float chunkSize = s.ChunkCells * s.Cell;
        // Moves the origin from the middle of the map to its corner, so coordinates are never
        // negative inside the map and the casts below round down.
        var local = point + new Vector2(s.HalfSize);
        var chunk = chunks.Single(c => c.ChunkX == (int)(local.X / chunkSize) && c.ChunkZ == (int)(local.Y / chunkSize));
        // With chunks 32 metres wide, the corner-based point (100, 40) falls in chunk (3, 1) and
        // lies at (4, 8) inside it.
        var inChunk = local - new Vector2(chunk.ChunkX, chunk.ChunkZ) * chunkSize;
        var m = chunk.Mesh;
        int best = 0;
        for (int i = 1; i < m.Vertices.Length; i++)
            if (Vector2.Distance(new(m.Vertices[i].X, m.Vertices[i].Z), inChunk) < Vector2.Distance(new(m.Vertices[best].X, m.Vertices[best].Z), inChunk)) best = i;
        // Red is in the lowest byte: 0xFF336699 is read as red 0x99, green 0x66 and blue 0x33, and
        // the top byte is dropped.
        uint c = m.Colors[best];
        return Color.FromBytes((byte)c, (byte)(c >> 8), (byte)(c >> 16));
    }

    private static bool Close(Color c, float[] rgb, float tolerance)
        => MathF.Abs(c.R - rgb[0]) < tolerance && MathF.Abs(c.G - rgb[1]) < tolerance && MathF.Abs(c.B - rgb[2]) < tolerance;
}
