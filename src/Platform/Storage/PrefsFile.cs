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
/// Reading forgives what an editor leaves behind (a byte-order mark, CRLF line ends, extra
/// spaces, blank lines) and reads every line it can: one bad line costs only its own value.
/// </summary>
internal static class PrefsFile
{
    /// <summary>
    /// Compared whole, number included: after a change here, a file with the old text counts as
    /// damaged, though its entries are still read.
    /// </summary>
    private const string Header = "longshot progress 1";
    private const string IntWord = "int";
    private const string FloatWord = "float";
    private const string EndWord = "end";

    /// <summary>
    /// Strict so that bad bytes raise an exception Read can pin to one line, rather than turning
    /// silently into replacement characters inside a key.
    /// </summary>
    [RunInvariant("an encoding holds no state")]
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    [RunInvariant("a constant table")]
    private static readonly char[] Blanks = [' ', '\t'];

    /// <summary>
    /// Ordinal order depends on neither culture nor the order the entries arrive in, so the same
    /// values give the same bytes.
    /// </summary>
    [RunInvariant("a comparer holds no state")]
    private static readonly Comparer<PrefsEntry> KeyOrder = Comparer<PrefsEntry>.Create(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

    /// <summary>The file's bytes for the first <paramref name="count"/> entries, which it sorts by key.</summary>
    public static byte[] Write(PrefsEntry[] entries, int count)
    {
        Array.Sort(entries, 0, count, KeyOrder);
        var sb = new StringBuilder(32 + count * 32);
        sb.Append(Header).Append('\n');
        for (int i = 0; i < count; i++)
        {
            AppendEntry(sb, entries[i].Key, entries[i].Value);
            sb.Append('\n');
        }
        sb.Append(EndWord).Append(' ').Append(count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return Strict.GetBytes(sb.ToString());
    }

    /// <summary>The value's line as the file holds it, for a log line.</summary>
    public static string Line(string key, PrefsValue value)
    {
        var sb = new StringBuilder();
        AppendEntry(sb, key, value);
        return sb.ToString();
    }

    private static void AppendEntry(StringBuilder sb, string key, PrefsValue v)
    {
        sb.Append(v.IsFloat ? FloatWord : IntWord).Append(' ');
        AppendQuoted(sb, key);
        sb.Append(' ');
        if (v.IsFloat) sb.Append(v.Float.ToString("R", CultureInfo.InvariantCulture));
        else sb.Append(v.Int.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every value the file's bytes hold that can be read, and
    /// <paramref name="lines"/> with the line each came from; returns what is wrong with them, or
    /// null when the file is whole and sound.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> bytes, Dictionary<string, PrefsValue> into, Dictionary<string, int>? lines = null)
    {
        var problems = new Problems();
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        if (bytes.IsEmpty) return "empty";
        // a last line without its line end may be cut short: "3" of "35" reads as a number too
        bool whole = bytes[^1] == (byte)'\n';
        int? endCount = null;
        int entryLines = 0;
        bool cutSeen = false;
        int lineNumber = 0;
        while (!bytes.IsEmpty)
        {
            lineNumber++;
            int at = bytes.IndexOf((byte)'\n');
            var raw = at < 0 ? bytes : bytes[..at];
            bytes = at < 0 ? [] : bytes[(at + 1)..];
            bool cut = at < 0 && !whole;
            string line;
            try
            {
                line = Strict.GetString(raw).TrimEnd('\r').Trim(Blanks);
            }
            catch (DecoderFallbackException)
            {
                problems.Add($"line {lineNumber} is not UTF-8 text");
                if (lineNumber > 1) entryLines++;
                continue;
            }
            if (lineNumber == 1)
            {
                if (Words(line) == Header) continue;
                problems.Add("unknown header");
            }
            if (line.Length == 0) continue;
            if (TryEnd(line, out int count))
            {
                if (endCount is null) endCount = count;
                else problems.Add($"line {lineNumber} is a second end line");
                continue;
            }
            entryLines++;
            if (endCount is not null) problems.Add($"line {lineNumber} comes after the end line");
            if (cut)
            {
                problems.Add("cut off");
                cutSeen = true;
                continue;
            }
            if (!TryEntry(line, out var key, out var value)) problems.Add($"line {lineNumber} unreadable");
            else if (!into.TryAdd(key, value)) problems.Add($"line {lineNumber} repeats a key");
            else lines?.Add(key, lineNumber);
        }
        if (endCount is null)
        {
            if (!cutSeen) problems.Add("no end line");
        }
        else if (endCount != entryLines) problems.Add($"end line counts {endCount} values, found {entryLines}");
        return problems.Text;
    }

    /// <summary>The line's words, one space apart.</summary>
    private static string Words(string line) => string.Join(' ', line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// The style allows digits only: "end -1" or a number too big for an int is no end line and
    /// goes on to be judged as an entry.
    /// </summary>
    private static bool TryEnd(string line, out int count)
    {
        count = 0;
        var words = line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 2 && words[0] == EndWord
            && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out count);
    }

    private static bool TryEntry(string line, out string key, out PrefsValue value)
    {
        key = "";
        value = default;
        int space = line.IndexOfAny(Blanks);
        if (space < 0) return false;
        var word = line.AsSpan(0, space);
        bool isFloat = word.SequenceEqual(FloatWord);
        if (!isFloat && !word.SequenceEqual(IntWord)) return false;
        int pos = SkipBlanks(line, space);
        if (!TryQuoted(line, ref pos, out key)) return false;
        int number = SkipBlanks(line, pos);
        // At least one blank must part the key from its value, and a value must follow: both int
        // "a"3 and int "a" are refused.
        if (number == pos || number >= line.Length) return false;
        var digits = line.AsSpan(number);
        if (isFloat)
        {
            // NaN and infinities parse too, as Write can produce them; PrefsStore.GetFloat answers
            // with the default for those.
            if (!float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return false;
            value = PrefsValue.Of(f);
        }
        else
        {
            if (!int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return false;
            value = PrefsValue.Of(n);
        }
        return true;
    }

    private static int SkipBlanks(string line, int pos)
    {
        while (pos < line.Length && (line[pos] == ' ' || line[pos] == '\t')) pos++;
        return pos;
    }

    /// <summary>The first problem found, and how many more there were.</summary>
    private struct Problems
    {
        /// <summary>
        /// A mutable struct: Add must be called on the one local in Read, as a copy would collect
        /// its faults unseen.
        /// </summary>
        private string? _first;
        private int _more;

        public void Add(string problem)
        {
            if (_first is null) _first = problem;
            else _more++;
        }

        /// <summary>
        /// Null means sound to the caller; three faults starting with "cut off" read "cut off, and
        /// 2 more".
        /// </summary>
        public readonly string? Text => _first is null ? null : _more == 0 ? _first : $"{_first}, and {_more} more";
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

    /// <summary>
    /// Expects pos on the opening quote and moves it just past the closing one; on failure pos
    /// stays put and key is empty.
    /// </summary>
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
                    // With i on the "u", the four digits sit at i + 1 to i + 4, all of which must
                    // lie inside the line.
                    if (i + 4 >= line.Length
                        || !ushort.TryParse(line.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        return false;
                    sb.Append((char)code);
                    // Stops on the last digit, as the loop's own step moves past it.
                    i += 4;
                    break;
                default: return false;
            }
        }
        return false;
    }
}
