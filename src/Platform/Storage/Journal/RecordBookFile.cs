namespace Longshot.Platform.Storage.Journal;

/// <summary>Reads a record book from outside a run (the terminal's view of it), changing nothing in the file.</summary>
public static class RecordBookFile
{
    /// <summary>The book at <paramref name="path"/>; an empty one when there is no file yet.</summary>
    /// <exception cref="JournalException">The book cannot be read, and why.</exception>
    public static RecordBook Read(string path, DateOnly today, int lastHunts)
    {
        if (!File.Exists(path)) return RecordBook.Empty(today, RecordBookQuery.Days);
        try
        {
            using var c = JournalFile.Open(path, writable: false);
            return RecordBookQuery.Read(c, today, lastHunts);
        }
        catch (Exception e)
        {
            throw JournalException.Of(e);
        }
    }
}
