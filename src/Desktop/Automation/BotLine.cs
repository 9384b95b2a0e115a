using System.Globalization;

namespace Longshot.Desktop.Automation;

/// <summary>
/// One line of the bot's report, put together in a buffer of its own and written out as a span,
/// so a shot fired in a steady frame allocates nothing.
/// </summary>
public sealed class BotLine
{
    private readonly char[] _chars = new char[512];
    private int _length;

    public BotLine Clear()
    {
        _length = 0;
        return this;
    }

    public BotLine Add(string? text)
    {
        if (text is null) return this;
        int n = Math.Min(text.Length, _chars.Length - _length);
        text.AsSpan(0, n).CopyTo(_chars.AsSpan(_length));
        _length += n;
        return this;
    }

    public BotLine Add(int value)
    {
        if (value.TryFormat(_chars.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture)) _length += n;
        return this;
    }

    public BotLine Add(long value)
    {
        if (value.TryFormat(_chars.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture)) _length += n;
        return this;
    }

    /// <summary>A number with one decimal, as distances and times are shown.</summary>
    public BotLine Add(double value)
    {
        if (value.TryFormat(_chars.AsSpan(_length), out int n, "0.0", CultureInfo.InvariantCulture)) _length += n;
        return this;
    }

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public override string ToString() => new(Span);

    public void WriteTo(TextWriter output)
    {
        output.Write(Span);
        output.WriteLine();
        output.Flush();
    }
}
