namespace Longshot.Desktop.Tests.Support;

/// <summary>
/// A copy of the executable with the shipped ad configuration in its <c>Data/</c> folder, as the
/// game ships, so its ads load and show. The executable beside the tests has none, so that the
/// other runs here are not covered by ads.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    private readonly TempFolder _folder = new();

    public ShippedGame()
    {
        Copy(AppContext.BaseDirectory, _folder.Path);
        var data = Directory.CreateDirectory(Path.Combine(_folder.Path, "Data"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "ShippedAds", "Data.xml"), Path.Combine(data.FullName, "Data.xml"));
    }

    /// <summary>The folder the copy is in.</summary>
    public string Folder => _folder.Path;

    /// <summary>The copy's <c>longshot.dll</c>, for <see cref="Executable.Run"/>.</summary>
    public string Dll => Path.Combine(_folder.Path, "longshot.dll");

    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose() => _folder.Dispose();
}
