using System.Numerics;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// One vertex buffer of instance matrices shared by every instanced draw of a view: filled on
/// the CPU, uploaded once, then each draw points the matrix attribute at its own slice.
/// </summary>
internal sealed unsafe class InstanceStream : IDisposable
{
    /// <summary>The matrix takes four attribute slots from here.</summary>
    public const uint FirstLocation = 4;
    private const int Stride = 64;

    private Matrix4x4[] _data = new Matrix4x4[1024];
    private uint _vbo;
    private int _capacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (Count == _data.Length) Array.Resize(ref _data, _data.Length * 2);
        _data[Count++] = m;
    }

    public void Upload()
    {
        if (Count == 0) return;
        fixed (Matrix4x4* p = _data)
        {
            if (_vbo == 0 || Count > _capacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = _data.Length;
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, Count * Stride, 0);
        }
    }

    /// <summary>Points the bound vertex array's matrix attribute at the instances from <paramref name="start"/>.</summary>
    public void BindAttributes(int start)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        for (uint i = 0; i < 4; i++)
        {
            uint loc = FirstLocation + i;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GpuCache.GlFloat, false, Stride, start * Stride + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
    }

    public static void UnbindAttributes()
    {
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute(FirstLocation + i);
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
