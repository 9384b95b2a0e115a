using System.Numerics;
using System.Text;
using Longshot.Platform.UI;
using Raylib_cs;

namespace Longshot.Desktop.Ui;

/// <summary>
/// Draws the run's notice (progress that is not being saved and the like) over everything: one
/// line of text on a dark strip near the bottom of the window. The text is encoded only when
/// the notice changes.
/// </summary>
public sealed unsafe class NoticePainter
{
    private readonly FontSet _fonts;
    private int _version = -1;
    private int _forWidth, _forHeight;
    private float _size;
    private byte[] _text = [0];
    private float _width;

    public NoticePainter(FontSet fonts) => _fonts = fonts;

    public void Draw(Notices? notices, int width, int height)
    {
        if (notices?.Text is not { } text || width <= 0 || height <= 0) return;
        var font = _fonts.Regular;
        if (notices.Version != _version || width != _forWidth || height != _forHeight)
        {
            _version = notices.Version;
            _forWidth = width;
            _forHeight = height;
            _text = Encoding.UTF8.GetBytes(text + "\0");
            _size = MathF.Round(Math.Clamp(height / 30f, 14f, 30f));
            _width = TextLayouts.Measure(text, font, _size, TextLayouts.Spacing(font, _size));
            // a long folder name makes the line smaller rather than run off the window
            float room = width * 0.94f - _size * 1.6f;
            if (_width > room && _width > 0)
            {
                _size = MathF.Max(8f, MathF.Floor(_size * room / _width));
                _width = TextLayouts.Measure(text, font, _size, TextLayouts.Spacing(font, _size));
            }
        }
        float size = _size, spacing = TextLayouts.Spacing(font, size);
        float pad = size * 0.8f;
        float w = _width + pad * 2f;
        float h = size * 2f;
        var box = new Rectangle((width - w) * 0.5f, height - h - height * 0.05f, w, h);
        Raylib.DrawRectangleRounded(box, 0.35f, 8, new Color((byte)18, (byte)18, (byte)22, (byte)225));
        var at = new Vector2(MathF.Round(box.X + pad), MathF.Round(box.Y + (h - size) * 0.5f));
        fixed (byte* p = _text) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, new Color((byte)255, (byte)236, (byte)160, (byte)255));
    }
}
