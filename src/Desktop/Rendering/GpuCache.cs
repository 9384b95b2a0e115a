using System.Numerics;
using Longshot.Platform.Core;
using Raylib_cs;
using EMesh = Longshot.Platform.Rendering.Mesh;
using ETexture = Longshot.Platform.Rendering.Texture;

namespace Longshot.Desktop.Rendering;

/// <summary>A mesh's buffers on the graphics card.</summary>
internal sealed class GpuMesh(GpuCache owner, EMesh source)
{
    public readonly GpuCache Owner = owner;
    public readonly WeakReference<EMesh> Source = new(source);
    public uint Vao;
    public uint[] Buffers = [];
    public int Count;
    public bool Indexed;
    /// <summary>Every triangle has one normal at its three corners: the shader can take it from the facet.</summary>
    public bool Flat;
    public int Version = -1;
    public long LastUsed;
    public bool Empty => Count == 0;
}

/// <summary>A texture on the graphics card.</summary>
internal sealed class GpuTexture(GpuCache owner, ETexture source)
{
    public readonly GpuCache Owner = owner;
    public readonly WeakReference<ETexture> Source = new(source);
    public Texture2D Texture;
    public int Version = -1;
    public long LastUsed;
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
    private const long EvictAfterFrames = 1800;

    private readonly List<GpuMesh> _meshes = [];
    private readonly List<GpuTexture> _textures = [];
    private readonly HashSet<string> _reported = [];
    private long _frame;

    public long Frame => _frame;

    /// <summary>The uploaded mesh, or null when it has nothing to draw.</summary>
    public GpuMesh? Mesh(EMesh? mesh)
    {
        if (mesh is null) return null;
        if (mesh.GpuHandle is not GpuMesh g || g.Owner != this)
        {
            g = new GpuMesh(this, mesh);
            _meshes.Add(g);
            mesh.GpuHandle = g;
        }
        if (g.Version != mesh.Version) Upload(g, mesh);
        g.LastUsed = _frame;
        return g.Empty ? null : g;
    }

    public GpuTexture Texture(ETexture texture)
    {
        if (texture.GpuHandle is not GpuTexture g || g.Owner != this)
        {
            g = new GpuTexture(this, texture);
            _textures.Add(g);
            texture.GpuHandle = g;
        }
        if (g.Version != texture.Version) Upload(g, texture);
        g.LastUsed = _frame;
        return g;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var g = _meshes[i];
            bool alive = g.Source.TryGetTarget(out var m);
            if (alive && _frame - g.LastUsed < EvictAfterFrames) continue;
            Free(g);
            if (alive && m!.GpuHandle == g) m.GpuHandle = null;
            _meshes.RemoveAt(i);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var g = _textures[i];
            bool alive = g.Source.TryGetTarget(out var t);
            if (alive && _frame - g.LastUsed < EvictAfterFrames) continue;
            if (g.Texture.Id != 0) Rlgl.UnloadTexture(g.Texture.Id);
            if (alive && t!.GpuHandle == g) t.GpuHandle = null;
            _textures.RemoveAt(i);
        }
    }

    // ---- meshes ---------------------------------------------------------------------------

    private void Upload(GpuMesh g, EMesh m)
    {
        Free(g);
        g.Version = m.Version;
        int n = m.Vertices.Length;
        int count = m.Indices.Length - m.Indices.Length % 3;
        if (n == 0 || count == 0) return;
        foreach (int i in m.Indices)
        {
            if ((uint)i < (uint)n) continue;
            Report(m.Name, $"renderer: mesh '{m.Name}' has an index out of range ({i} of {n} vertices); not drawn");
            return;
        }
        var normals = m.Normals.Length == n ? m.Normals : SmoothNormals(m.Vertices, m.Indices);
        var uvs = m.Uvs.Length == n ? m.Uvs : new Vector2[n];
        var colors = m.Colors.Length == n ? m.Colors : White(n);
        var positions = m.Vertices;
        // rlgl draws 16-bit indices; bigger meshes are drawn unindexed
        bool indexed = n <= ushort.MaxValue + 1;
        if (!indexed)
        {
            positions = Expand(positions, m.Indices, count);
            normals = Expand(normals, m.Indices, count);
            uvs = Expand(uvs, m.Indices, count);
            colors = Expand(colors, m.Indices, count);
        }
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
            fixed (ushort* p = idx) buffers.Add(Rlgl.LoadVertexBufferElement(p, count * sizeof(ushort), false));
        }
        Rlgl.DisableVertexArray();
        g.Buffers = [.. buffers];
        g.Count = count;
        g.Indexed = indexed;
        g.Flat = IsFlat(m.Normals.Length == n ? m.Normals : null, m.Indices, count);
    }

    private static uint Attribute<T>(T[] data, uint location, int components, int type, bool normalized) where T : unmanaged
    {
        uint id;
        fixed (T* p = data) id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    private static bool IsFlat(Vector3[]? normals, int[] idx, int count)
    {
        // no normals of its own: the facets are all it has
        if (normals is null) return true;
        for (int i = 0; i < count; i += 3)
        {
            var a = normals[idx[i]];
            if (Vector3.DistanceSquared(a, normals[idx[i + 1]]) > 1e-6f || Vector3.DistanceSquared(a, normals[idx[i + 2]]) > 1e-6f) return false;
        }
        return true;
    }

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

    private static byte[] White(long bytes)
    {
        var b = new byte[bytes];
        Array.Fill(b, (byte)255);
        return b;
    }

    private static Vector3[] SmoothNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var fn = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private static void Free(GpuMesh g)
    {
        foreach (var b in g.Buffers) Rlgl.UnloadVertexBuffer(b);
        if (g.Vao != 0) Rlgl.UnloadVertexArray(g.Vao);
        g.Buffers = [];
        g.Vao = 0;
        g.Count = 0;
    }

    // ---- textures -------------------------------------------------------------------------

    private static void Upload(GpuTexture g, ETexture t)
    {
        if (g.Texture.Id != 0) Rlgl.UnloadTexture(g.Texture.Id);
        g.Version = t.Version;
        int w = Math.Max(1, t.Width), h = Math.Max(1, t.Height);
        // a texture without pixels draws as none: plain white
        var pixels = t.Pixels.Length >= w * h * 4 ? t.Pixels : White((long)w * h * 4);
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (t.Mipmaps && id != 0) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, !t.Smooth ? TextureFilter.Point : tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        g.Texture = tex;
    }

    private void Report(string key, string line)
    {
        if (!_reported.Add(key) || !Engine.HasCurrent) return;
        Engine.Current.Log.Write(line);
    }

    public void Dispose()
    {
        foreach (var g in _meshes)
        {
            Free(g);
            if (g.Source.TryGetTarget(out var m) && m.GpuHandle == g) m.GpuHandle = null;
        }
        _meshes.Clear();
        foreach (var g in _textures)
        {
            if (g.Texture.Id != 0) Rlgl.UnloadTexture(g.Texture.Id);
            if (g.Source.TryGetTarget(out var t) && t.GpuHandle == g) t.GpuHandle = null;
        }
        _textures.Clear();
    }
}
