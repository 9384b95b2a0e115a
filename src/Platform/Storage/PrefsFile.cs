using System.Globalization;
using System.Text;
using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>
/// The text form of the progress store, one value a line, readable by a person:
/// <code>
/// longshot progress 1
/// int "level" 3
/// float "slider_value" 0.5
/// end 2
/// </code>
/// Keys are quoted with backslash escapes (control characters and every surrogate as \uXXXX,
/// so any .NET string survives). The closing count tells a cut-off file from a whole one.
/// </summary>
internal static class PrefsFile
{
    private const string Header = "longshot progress 1";
    private const string IntWord = "int";
    private const string FloatWord = "float";
    private const string EndWord = "end";

    [RunInvariant("an encoding holds no state")]
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(Dictionary<string, PrefsValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder(32 + keys.Count * 32);
        sb.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            var v = values[key];
            sb.Append(v.IsFloat ? FloatWord : IntWord).Append(' ');
            AppendQuoted(sb, key);
            sb.Append(' ');
            if (v.IsFloat) sb.Append(v.Float.ToString("R", CultureInfo.InvariantCulture));
            else sb.Append(v.Int.ToString(CultureInfo.InvariantCulture));
            sb.Append('\n');
        }
        sb.Append(EndWord).Append(' ').Append(keys.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return Strict.GetBytes(sb.ToString());
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong with them, or null.</summary>
    public static string? Read(byte[] bytes, Dictionary<string, PrefsValue> into)
    {
        string text;
        try
        {
            text = Strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "not UTF-8 text";
        }
        if (text.Length == 0) return "empty";
        if (text[^1] != '\n') return "cut off";
        var lines = text[..^1].Split('\n');
        if (lines[0] != Header) return "unknown header";
        int entries = lines.Length - 2;
        if (entries < 0 || !TryEnd(lines[^1], out int count)) return "no end line";
        if (count != entries) return $"end line counts {count} values, found {entries}";
        for (int i = 1; i <= entries; i++)
        {
            if (!TryEntry(lines[i], out var key, out var value)) return $"line {i + 1} unreadable";
            if (!into.TryAdd(key, value)) return $"line {i + 1} repeats a key";
        }
        return null;
    }

    private static bool TryEnd(string line, out int count)
    {
        count = 0;
        return line.StartsWith(EndWord + " ", StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(EndWord.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count);
    }

    private static bool TryEntry(string line, out string key, out PrefsValue value)
    {
        key = "";
        value = default;
        int space = line.IndexOf(' ');
        if (space < 0) return false;
        var word = line.AsSpan(0, space);
        bool isFloat = word.SequenceEqual(FloatWord);
        if (!isFloat && !word.SequenceEqual(IntWord)) return false;
        int pos = space + 1;
        if (!TryQuoted(line, ref pos, out key)) return false;
        if (pos >= line.Length || line[pos] != ' ') return false;
        var number = line.AsSpan(pos + 1);
        if (isFloat)
        {
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return false;
            value = PrefsValue.Of(f);
        }
        else
        {
            if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return false;
            value = PrefsValue.Of(n);
        }
        return true;
    }

    private static void AppendQuoted(StringBuilder sb, string key)
    {
        sb.Append('"');
        foreach (char c in key)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ' || c == '\u007f' || char.IsSurrogate(c))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    private static bool TryQuoted(string line, ref int pos, out string key)
    {
        key = "";
        if (pos >= line.Length || line[pos] != '"') return false;
        var sb = new StringBuilder();
        for (int i = pos + 1; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"')
            {
                key = sb.ToString();
                pos = i + 1;
                return true;
            }
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i >= line.Length) return false;
            switch (line[i])
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (i + 4 >= line.Length
                        || !ushort.TryParse(line.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        return false;
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: return false;
            }
        }
        return false;
    }
}
