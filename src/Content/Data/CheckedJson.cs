using System.Text.Json;

namespace Longshot.Content.Data;

/// <summary>
/// Reads one JSON object of a data file and turns every missing, misspelt or wrong-typed field
/// into a <see cref="LevelDataException"/> that names the file, the entry and the field.
/// </summary>
internal sealed class CheckedJson
{
    private readonly JsonElement _element;
    private readonly string _prefix;
    private readonly HashSet<string> _read = [];

    private CheckedJson(JsonElement element, string file, string entry, string prefix)
    {
        _element = element;
        File = file;
        Entry = entry;
        _prefix = prefix;
    }

    public string File { get; }
    public string Entry { get; }

    // designers may leave comments and a trailing comma in the files
    private static JsonDocumentOptions Options => new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The shipped files are a few kilobytes: one far larger is damaged, and is not read whole into memory.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Parses a whole file; its top level must be an object.</summary>
    public static CheckedJson ReadFile(string path, string entry)
    {
        string text = ReadText(path, entry);
        if (string.IsNullOrWhiteSpace(text)) throw new LevelDataException(path, entry, "", "is empty");
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // the parser's own text repeats the position 0-based; keep only what went wrong
            string why = e.Message;
            int at = why.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (at > 0) why = why[..at];
            throw new LevelDataException(path, $"line {(e.LineNumber ?? 0) + 1}", "", "is not valid JSON: " + why, e);
        }
        if (root.ValueKind != JsonValueKind.Object)
            throw new LevelDataException(path, entry, "", $"must be a JSON object at the top, not {Describe(root)}");
        return new CheckedJson(root, path, entry, "");
    }

    private static string ReadText(string path, string entry)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
                throw new LevelDataException(path, entry, "", $"is {stream.Length} bytes long; a data file has at most {MaxBytes}");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new LevelDataException(path, entry, "", "is missing", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = Directory.Exists(path) ? "is a folder, not a file" : "cannot be read: " + e.Message;
            throw new LevelDataException(path, entry, "", why, e);
        }
        // editors may write a byte-order mark
        int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            // a byte that is not UTF-8 would otherwise turn silently into a replacement mark in a text the player reads
            return new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start);
        }
        catch (System.Text.DecoderFallbackException e)
        {
            int at = start + Math.Max(0, e.Index);
            int line = 1 + bytes.AsSpan(0, at).Count((byte)'\n');
            throw new LevelDataException(path, $"line {line}", "", $"is not UTF-8 text (byte {at} of the file)", e);
        }
    }

    public LevelDataException Error(string field, string problem) => new(File, Entry, _prefix + field, problem);

    public LevelDataException ItemError(string field, int index, string problem) => Error($"{field}[{index}]", problem);

    public int Int(string name) => AsInt(Get(name, JsonValueKind.Number), name);

    public float Number(string name) => AsFloat(Get(name, JsonValueKind.Number), name);

    public bool Bool(string name)
    {
        var e = Get(name, JsonValueKind.True);
        return e.ValueKind == JsonValueKind.True;
    }

    /// <summary>A text that is not blank.</summary>
    public string Text(string name) => AsText(Get(name, JsonValueKind.String), name);

    /// <summary>A nested object whose fields are named after this one ("spawn.x").</summary>
    public CheckedJson Object(string name) => new(Get(name, JsonValueKind.Object), File, Entry, _prefix + name + ".");

    /// <summary>The same file's object under a new entry name (a track in a file keyed by tracks).</summary>
    public CheckedJson Section(string name, string entry) => new(Get(name, JsonValueKind.Object), File, entry, "");

    public List<CheckedJson> Objects(string name)
    {
        var items = Items(name, JsonValueKind.Object);
        var list = new List<CheckedJson>(items.Count);
        for (int i = 0; i < items.Count; i++) list.Add(new CheckedJson(items[i], File, Entry, $"{_prefix}{name}[{i}]."));
        return list;
    }

    /// <summary>A list of objects that are entries of their own, each named by its 1-based number.</summary>
    public List<CheckedJson> Entries(string name, Func<int, string> entryOf)
    {
        var items = Items(name, JsonValueKind.Object);
        var list = new List<CheckedJson>(items.Count);
        for (int i = 0; i < items.Count; i++) list.Add(new CheckedJson(items[i], File, entryOf(i + 1), ""));
        return list;
    }

    /// <summary>The names of this object's fields, in file order (an object keyed by names).</summary>
    public List<string> Names() => [.. _element.EnumerateObject().Select(p => p.Name)];

    public List<int> Ints(string name) => ListOf(name, JsonValueKind.Number, AsInt);

    public List<float> Numbers(string name) => ListOf(name, JsonValueKind.Number, AsFloat);

    public List<string> Texts(string name) => ListOf(name, JsonValueKind.String, AsText);

    /// <summary>Fails on a field that was never asked for (usually a misspelling) or one given twice.</summary>
    public void RejectOthers()
    {
        var seen = new HashSet<string>();
        foreach (var p in _element.EnumerateObject())
        {
            if (!_read.Contains(p.Name)) throw Error(p.Name, "is not a known field (misspelt?)");
            if (!seen.Add(p.Name)) throw Error(p.Name, "is given twice");
        }
    }

    private JsonElement Get(string name, JsonValueKind kind)
    {
        _read.Add(name);
        if (!_element.TryGetProperty(name, out var e)) throw Error(name, "is missing");
        bool fits = kind == JsonValueKind.True ? e.ValueKind is JsonValueKind.True or JsonValueKind.False : e.ValueKind == kind;
        if (!fits) throw Error(name, $"must be {KindName(kind)}, not {Describe(e)}");
        return e;
    }

    private List<JsonElement> Items(string name, JsonValueKind kind)
    {
        var array = Get(name, JsonValueKind.Array);
        var items = new List<JsonElement>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != kind) throw ItemError(name, i, $"must be {KindName(kind)}, not {Describe(item)}");
            items.Add(item);
            i++;
        }
        return items;
    }

    private List<T> ListOf<T>(string name, JsonValueKind kind, Func<JsonElement, string, T> convert)
    {
        var items = Items(name, kind);
        var list = new List<T>(items.Count);
        for (int i = 0; i < items.Count; i++) list.Add(convert(items[i], $"{name}[{i}]"));
        return list;
    }

    private int AsInt(JsonElement e, string field) =>
        e.TryGetInt32(out int v) ? v : throw Error(field, $"must be a whole number, not {e.GetRawText()}");

    private float AsFloat(JsonElement e, string field)
    {
        double v = e.GetDouble();
        if (!double.IsFinite(v) || Math.Abs(v) > float.MaxValue) throw Error(field, $"is out of range ({e.GetRawText()})");
        return (float)v;
    }

    private string AsText(JsonElement e, string field)
    {
        string s = e.GetString() ?? "";
        return string.IsNullOrWhiteSpace(s) ? throw Error(field, "must not be empty") : s;
    }

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.True => "true or false",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => kind.ToString(),
    };

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.String => "the text " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => e.ValueKind.ToString(),
    };
}
