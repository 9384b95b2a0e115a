namespace Longshot.Platform.Rendering;

/// <summary>An RGBA8 picture made by code. The renderer uploads it on first use and when <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    private byte[] _pixels;
    private Action<Texture>? _paint;
    // kept for a picture painted at the size it is shown at, to paint it again at another
    private readonly Action<Texture>? _painter;

    public Texture(int width, int height, string name = "texture")
    {
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A texture that <paramref name="paint"/> fills the first time its pixels are read (its
    /// upload, when it is first drawn), so a scene can hold pictures it may never show, such as
    /// every rifle skin, without painting them all.
    /// </summary>
    public Texture(int width, int height, string name, Action<Texture> paint) : this(width, height, name) => _paint = _painter = paint;

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether <see cref="Resize"/> can paint this picture at another size: it was made with a painter that reads its size.</summary>
    public bool Resizable => _painter is not null;

    /// <summary>
    /// Makes the picture <paramref name="width"/> × <paramref name="height"/> and has its painter
    /// fill it again on the next read (the renderer uploads it anew). False when the size is the
    /// same, or the texture has no painter.
    /// </summary>
    public bool Resize(int width, int height)
    {
        if (_painter is null || width < 1 || height < 1 || (width == Width && height == Height)) return false;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        _paint = _painter;
        Version++;
        return true;
    }

    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_paint is { } paint)
            {
                // cleared first: the painter writes through these very pixels
                _paint = null;
                paint(this);
            }
            return _pixels;
        }
    }

    /// <summary>False while a painted-on-first-use texture has not been painted.</summary>
    public bool Painted => _paint is null;
    public bool Smooth { get; set; } = true;
    public bool Repeat { get; set; } = true;
    public bool Mipmaps { get; set; } = true;
    public int Version { get; private set; }
    public object? GpuHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void MarkChanged() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
