/*
 * Holds graphics-card copies of meshes and textures so that drawing code can ask for them every
 * frame and pay for an upload only when needed. Mesh and Texture go through Track, which finds
 * this cache's copy in the source's GpuHandle or makes one and stamps it with the current frame,
 * and then upload when the version differs. The cache lists its copies but refers to their sources
 * only weakly, so it doesn't keep them alive. EndFrame advances the frame counter and now and then
 * sweeps out copies that are stale or whose source is gone. All of it needs a live graphics
 * context.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Raylib_cs;
using EMesh = Longshot.Platform.Rendering.Mesh;
using ETexture = Longshot.Platform.Rendering.Texture;

namespace Longshot.Desktop.Rendering;

/// <summary>Something uploaded to the graphics card for a mesh or a texture of the game.</summary>
internal abstract class GpuResource<TSource>(GpuCache owner, TSource source) : IGpuResource where TSource : class
{
    /// <summary>
    /// Lets Track tell its own copies from those another cache left in the same handle.
    /// </summary>
    public readonly GpuCache Owner = owner;
    public readonly WeakReference<TSource> Source = new(source);
    /// <summary>
    /// Version of the source that was last uploaded. It starts at -1 so that a new copy doesn't
    /// match a source counting from zero, which forces the first upload.
    /// </summary>
    public int Version = -1;
    public long LastUsed { get; set; }

    public bool SourceAlive => Source.TryGetTarget(out _);

    public void Attach()
    {
        if (Source.TryGetTarget(out var s)) SetHandle(s, this);
    }

    /// <summary>
    /// Clears the handle only if it still points here. Another cache may have put its own copy
    /// there since, and that one must stay.
    /// </summary>
    public void Detach()
    {
        if (Source.TryGetTarget(out var s) && Handle(s) == this) SetHandle(s, null);
    }

    protected abstract object? Handle(TSource source);
    protected abstract void SetHandle(TSource source, object? handle);
    public abstract void Release();
}

internal interface IGpuResource
{
    long LastUsed { get; }
    bool SourceAlive { get; }
    /// <summary>Frees the graphics card's copy.</summary>
    void Release();
    /// <summary>Forgets this copy on the game's object, so a later draw uploads again.</summary>
    void Detach();
}

/// <summary>A mesh's buffers on the graphics card.</summary>
internal sealed class GpuMesh(GpuCache owner, EMesh source) : GpuResource<EMesh>(owner, source)
{
    public uint Vao;
    public uint[] Buffers = [];
    public int Count;
    public bool Indexed;
    /// <summary>Every triangle has one normal at its three corners: the shader can take it from the facet.</summary>
    public bool Flat;
    /// <summary>
    /// True before the first upload, after Release, and when Upload turned the mesh down; Mesh()
    /// then returns null so callers skip the draw.
    /// </summary>
    public bool Empty => Count == 0;

    protected override object? Handle(EMesh source) => source.GpuHandle;
    protected override void SetHandle(EMesh source, object? handle) => source.GpuHandle = handle;

    /// <summary>
    /// Zeroes the ids and the count so that a second call frees nothing twice. Version stays as it
    /// was, so eviction must also Detach: otherwise the handle would keep an empty copy that looks
    /// up to date.
    /// </summary>
    public override void Release()
    {
        foreach (var b in Buffers) Rlgl.UnloadVertexBuffer(b);
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        Buffers = [];
        Vao = 0;
        Count = 0;
    }
}

/// <summary>A texture on the graphics card.</summary>
internal sealed class GpuTexture(GpuCache owner, ETexture source) : GpuResource<ETexture>(owner, source)
{
    public Texture2D Texture;

    protected override object? Handle(ETexture source) => source.GpuHandle;
    protected override void SetHandle(ETexture source, object? handle) => source.GpuHandle = handle;

    public override void Release()
    {
        if (Texture.Id != 0) Rlgl.UnloadTexture(Texture.Id);
        Texture = default;
    }
}

/// <summary>
/// Uploads meshes and textures on first use and again when their version changes, keeps the
/// handles in <c>GpuHandle</c>, and frees what has not been drawn for a while (scene loads
/// leave their meshes behind).
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    public const int GlFloat = 0x1406;
    public const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// Frames without use before a copy is freed. The sweep runs only every 300 frames, so the real
    /// delay is 1800 to 2099: a copy last used at frame 100 has age 1700 at the sweep of frame 1800
    /// and stays, then goes at frame 2100 with age 2000.
    /// </summary>
    private const long EvictAfterFrames = 1800;

    private readonly List<IGpuResource> _resources = [];
    /// <summary>
    /// Keys already handled by Report, so that a bad mesh doesn't fill the log.
    /// </summary>
    private readonly HashSet<string> _reported = [];
    private long _frame;

    public long Frame => _frame;

    /// <summary>The uploaded mesh, or null when it has nothing to draw.</summary>
    public GpuMesh? Mesh(EMesh? mesh)
    {
        if (mesh is null) return null;
        // The static lambda captures nothing, so this call, made for each visible mesh in each
        // view, allocates no closure.
        var g = Track(mesh, mesh.GpuHandle, static (cache, m) => new GpuMesh(cache, m));
        if (g.Version != mesh.Version) Upload(g, mesh);
        return g.Empty ? null : g;
    }

    public GpuTexture Texture(ETexture texture)
    {
        var g = Track(texture, texture.GpuHandle, static (cache, t) => new GpuTexture(cache, t));
        if (g.Version != texture.Version) Upload(g, texture);
        return g;
    }

    /// <summary>The card's copy named by the object's handle, made (and kept in the handle) when it has none of this cache's.</summary>
    private TRes Track<TRes, TSource>(TSource source, object? handle, Func<GpuCache, TSource, TRes> make)
        where TRes : GpuResource<TSource> where TSource : class
    {
        // A null handle, one of another type and one owned by another cache all end here, and
        // Attach then overwrites the handle with the new copy.
        if (handle is not TRes g || g.Owner != this)
        {
            g = make(this, source);
            _resources.Add(g);
            g.Attach();
        }
        // Stamped on each request, even for a mesh that turns out empty, so a copy still being
        // asked for isn't swept.
        g.LastUsed = _frame;
        return g;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        // Runs backwards because RemoveAt shifts the later items down; going forwards would skip
        // the item after each removal.
        for (int i = _resources.Count - 1; i >= 0; i--)
        {
            var r = _resources[i];
            if (r.SourceAlive && _frame - r.LastUsed < EvictAfterFrames) continue;
            // Released before detaching: the card's memory is freed even when the source has been
            // collected and Detach finds nothing to clear.
            r.Release();
            r.Detach();
            _resources.RemoveAt(i);
        }
    }

    // ---- meshes ---------------------------------------------------------------------------

    private void Upload(GpuMesh g, EMesh m)
    {
        g.Release();
        // Recorded before the checks below, so a mesh that is empty or has bad indices is looked
        // at once per version and not again on each draw.
        g.Version = m.Version;
        int n = m.Vertices.Length;
        // Drops a trailing partial triangle: 8 indices give a count of 6.
        int count = m.Indices.Length - m.Indices.Length % 3;
        if (n == 0 || count == 0) return;
        foreach (int i in m.Indices)
        {
            // The unsigned cast tests both ends at once, since -1 becomes 4294967295 and fails as
            // well. Everything below indexes the vertex arrays without further checks and relies
            // on this.
            if ((uint)i < (uint)n) continue;
            Report(m.Name, $"renderer: mesh '{m.Name}' has an index out of range ({i} of {n} vertices); not drawn");
            return;
        }
        // a mesh without normals gets smooth ones, as the game would compute them
        if (m.Normals.Length != n) m.RecalculateNormals();
        var normals = m.Normals;
        // Optional streams are used only when they have one entry per vertex; otherwise they are
        // replaced by zero coordinates or white, so the four attributes have equal lengths.
        var uvs = m.Uvs.Length == n ? m.Uvs : new Vector2[n];
        var colors = m.Colors.Length == n ? m.Colors : White(n);
        var positions = m.Vertices;
        // Must run before the expansion below, because it looks normals up through the original
        // indices.
        bool flat = IsFlat(normals, m.Indices, count);
        // rlgl draws 16-bit indices; bigger meshes are drawn unindexed
        bool indexed = n <= ushort.MaxValue + 1;
        if (!indexed)
        {
            positions = Expand(positions, m.Indices, count);
            normals = Expand(normals, m.Indices, count);
            uvs = Expand(uvs, m.Indices, count);
            colors = Expand(colors, m.Indices, count);
        }
        // The vertex array has to be bound while the buffers are made: it records the attribute
        // pointers and the index buffer, so a draw later needs to bind only this one object.
        g.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.Vao);
        var buffers = new List<uint>(5)
        {
            Attribute(positions, 0, 3, GlFloat, false),
            Attribute(uvs, 1, 2, GlFloat, false),
            Attribute(normals, 2, 3, GlFloat, false),
            Attribute(colors, 3, 4, GlUnsignedByte, true),
        };
        if (indexed)
        {
            var idx = new ushort[count];
            for (int i = 0; i < count; i++) idx[i] = (ushort)m.Indices[i];
            // The element buffer binding belongs to the vertex array, so it is loaded before the
            // array is unbound.
            fixed (ushort* p = idx) buffers.Add(Rlgl.LoadVertexBufferElement(p, count * sizeof(ushort), false));
        }
        Rlgl.DisableVertexArray();
        g.Buffers = [.. buffers];
        // Number of indices when indexed, of expanded vertices otherwise. Setting it last is what
        // makes the mesh drawable.
        g.Count = count;
        g.Indexed = indexed;
        g.Flat = flat;
    }

    /// <summary>
    /// Loads one tightly packed buffer and ties it to a shader location. LoadVertexBuffer leaves
    /// the new buffer bound, and SetVertexAttribute takes its data from that binding, so the order
    /// matters.
    /// </summary>
    private static uint Attribute<T>(T[] data, uint location, int components, int type, bool normalized) where T : unmanaged
    {
        uint id;
        fixed (T* p = data) id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>
    /// Compares the second and third corner with the first. The limit is on the squared distance,
    /// so normals up to 0.001 apart count as equal. The result picks the shader variant in
    /// SceneRenderer.
    /// </summary>
    private static bool IsFlat(Vector3[] normals, int[] idx, int count)
    {
        for (int i = 0; i < count; i += 3)
        {
            var a = normals[idx[i]];
            if (Vector3.DistanceSquared(a, normals[idx[i + 1]]) > 1e-6f || Vector3.DistanceSquared(a, normals[idx[i + 2]]) > 1e-6f) return false;
        }
        return true;
    }

    /// <summary>
    /// Writes out one entry per index, so indices 0, 2, 1 give source[0], source[2], source[1] and
    /// the mesh can be drawn in plain order.
    /// </summary>
    private static T[] Expand<T>(T[] source, int[] indices, int count)
    {
        var r = new T[count];
        for (int i = 0; i < count; i++) r[i] = source[indices[i]];
        return r;
    }

    private static uint[] White(int n)
    {
        var c = new uint[n];
        Array.Fill(c, 0xFFFFFFFFu);
        return c;
    }

    /// <summary>
    /// The long parameter selects this overload for pixel bytes; an int argument gets the packed
    /// vertex colours above.
    /// </summary>
    private static byte[] White(long bytes)
    {
        var b = new byte[bytes];
        Array.Fill(b, (byte)255);
        return b;
    }

    // ---- textures -------------------------------------------------------------------------

    private static void Upload(GpuTexture g, ETexture t)
    {
        g.Release();
        g.Version = t.Version;
        // A zero or negative size becomes 1, so there is at least one pixel to upload.
        int w = Math.Max(1, t.Width), h = Math.Max(1, t.Height);
        // a texture without pixels draws as none: plain white
        var pixels = t.Pixels.Length >= w * h * 4 ? t.Pixels : White((long)w * h * 4);
        int levels = t.Mipmaps ? MipChain.Levels(w, h) : 1;
        // The chain puts the full-size picture first and the smaller levels right behind it, the
        // layout LoadTexture reads when told there is more than one level.
        var data = levels > 1 ? MipChain.Build(pixels, w, h) : pixels;
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, levels);
        var tex = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = id != 0 ? levels : 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Smooth is checked first, so an unsmoothed texture gets point filtering even when it has
        // mipmaps. Trilinear needs more than one level, and a failed upload counts as one.
        Raylib.SetTextureFilter(tex, !t.Smooth ? TextureFilter.Point : tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        g.Texture = tex;
    }

    /// <summary>
    /// Logs once per key. The mesh name is the key, so meshes sharing a name also share a single
    /// line.
    /// </summary>
    private void Report(string key, string line)
    {
        if (!_reported.Add(key) || !Engine.HasCurrent) return;
        Engine.Current.Log.Write(line);
    }

    /// <summary>
    /// Detaching clears the handles still pointing here, so a source that outlives this cache can
    /// be uploaded afresh by another.
    /// </summary>
    public void Dispose()
    {
        foreach (var r in _resources)
        {
            r.Release();
            r.Detach();
        }
        _resources.Clear();
    }
}
