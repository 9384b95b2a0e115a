namespace Longshot.Content.Data;

/// <summary>
/// A level data file that cannot be used. The message names the file, the entry (track and
/// level) and the field, so a designer can go straight to the mistake.
/// </summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, string entry, string field, string problem, Exception? inner = null)
        : base(Compose(file, entry, field, problem), inner)
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Entry { get; }
    /// <summary>The field's path inside the entry, such as "Objective" or "markers[2].kind"; empty for a file-wide fault.</summary>
    public string Field { get; }
    public string Problem { get; }

    private static string Compose(string file, string entry, string field, string problem) =>
        field.Length == 0 ? $"{file}: {entry}: {problem}" : $"{file}: {entry}: field '{field}' {problem}";
}
