namespace Longshot.Content.Data;

/// <summary>
/// Every designer table the game reads while it runs, loaded and checked together at start-up:
/// a damaged file is then one message before the first frame, not a screen that fails to build
/// or a hunt without animals later on.
/// </summary>
public static class GameData
{
    /// <summary>The folder beside the game's assemblies that holds the tables, one subfolder each.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Loads the shipped tables (each is kept for the run, so nothing is read twice).</summary>
    /// <exception cref="LevelDataException">The first fault found: its file, entry and field.</exception>
    public static void CheckShipped()
    {
        LevelTables.LoadDefault();
        AnimalTraits.LoadDefault();
        FreeAreas.LoadDefault();
    }

    /// <summary>Loads and checks the tables under another data folder (a copy a test has damaged).</summary>
    /// <exception cref="LevelDataException">The first fault found: its file, entry and field.</exception>
    public static void Check(string folder)
    {
        LevelTables.Load(Path.Combine(folder, LevelTables.FolderName));
        AnimalTraits.Load(Path.Combine(folder, AnimalTraits.FolderName));
        FreeAreas.Load(Path.Combine(folder, FreeAreas.FolderName));
    }
}
