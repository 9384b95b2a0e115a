using System.Text;
using System.Text.Json.Nodes;

namespace Longshot.Tests.Support;

/// <summary>
/// Damage done to a copy of a shipped data file, as a full disk, a bad copy or a slip in an editor
/// leaves it: a kind of damage to the whole file, or one value set at a path in it.
/// </summary>
public static class DataDamage
{
    /// <summary>Each kind of whole-file damage, with a word of the checker's message for it.</summary>
    public static readonly (string Kind, string Problem)[] FileKinds =
    [
        ("truncated", "is not valid JSON"),
        ("empty", "is empty"),
        ("missing", "is missing"),
        ("not-utf8", "is not UTF-8 text"),
        ("nan", "is not valid JSON"),
        ("deeply-nested", "maximum configured depth"),
        ("huge", "bytes long"),
        ("directory", "is a folder, not a file"),
    ];

    public static string ProblemOf(string kind) => FileKinds.First(k => k.Kind == kind).Problem;

    public static void Spoil(string file, string kind)
    {
        byte[] bytes = File.ReadAllBytes(file);
        switch (kind)
        {
            case "truncated":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "missing":
                File.Delete(file);
                break;
            case "not-utf8":
                // inside the last text of the file, where a lenient reader would show a replacement mark
                int quote = Array.LastIndexOf(bytes, (byte)'"');
                File.WriteAllBytes(file, [.. bytes[..quote], 0xFF, 0xFE, .. bytes[quote..]]);
                break;
            case "nan":
                File.WriteAllText(file, AtTop(bytes, "\"level_scale\": NaN,"));
                break;
            case "deeply-nested":
                File.WriteAllText(file, AtTop(bytes, $"\"deep\": {new string('[', 10_000)}{new string(']', 10_000)},"));
                break;
            case "huge":
                File.WriteAllText(file, Encoding.UTF8.GetString(bytes) + new string(' ', 2 << 20));
                break;
            case "directory":
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
            default:
                throw new ArgumentException($"no damage called '{kind}'", nameof(kind));
        }
    }

    /// <summary>Sets the node at <paramref name="path"/> ("levels[2].Objective") to a JSON value, or removes it for "-".</summary>
    public static void Set(string file, string path, string value)
    {
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var steps = path.Replace("]", "").Split('.', '[');
        JsonNode parent = root;
        for (int i = 0; i < steps.Length - 1; i++)
            parent = int.TryParse(steps[i], out int n) ? parent[n]! : parent[steps[i]]!;
        string last = steps[^1];
        var replacement = value == "-" ? null : JsonNode.Parse(value);
        if (int.TryParse(last, out int index))
        {
            var list = parent.AsArray();
            list.RemoveAt(index);
            if (replacement != null) list.Insert(index, replacement);
        }
        else if (replacement is null) parent.AsObject().Remove(last);
        else parent[last] = replacement;
        File.WriteAllText(file, root.ToJsonString());
    }

    private static string AtTop(byte[] bytes, string member)
    {
        string text = Encoding.UTF8.GetString(bytes);
        int brace = text.IndexOf('{');
        return text[..(brace + 1)] + member + text[(brace + 1)..];
    }
}
