namespace Longshot.ConfigTool;

/// <summary>A command's words: its options ("--pass P", "-o OUT", "--port N") and the rest in order.</summary>
internal sealed class CommandLine
{
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);

    public List<string> Words { get; } = [];

    /// <summary>Null, with <paramref name="error"/> set, when an option lacks its value or is unknown.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> known, out string? error)
    {
        error = null;
        var line = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a.StartsWith('-') && a.Length > 1)
            {
                if (!known.Contains(a))
                {
                    error = "unknown option " + a;
                    return null;
                }
                if (i + 1 >= args.Count)
                {
                    error = a + " needs a value";
                    return null;
                }
                line._options[a] = args[++i];
            }
            else line.Words.Add(a);
        }
        return line;
    }

    public string? Option(string name) => _options.GetValueOrDefault(name);
}
