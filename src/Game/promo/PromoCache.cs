using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Rendering;

namespace Longshot.Game.promo;

/// <summary>
/// The promotion pictures on disk and their one owner: it fetches a picture with at most one
/// request per file at a time, keeps only bytes that decode as a picture within the limits,
/// writes them whole (a temporary name, flushed, then renamed) and removes what no list names.
/// The display only reads. Its folder is "promo" in the run's cache folder; every path is
/// built from a checked package id and checked again to stay inside it.
/// </summary>
public sealed class PromoCache
{
    public const string FolderName = "promo";

    private static readonly ClassState<PromoCache?> s_current = new();

    // pictures checked good in this run, by file name: what the display may pick from
    private readonly HashSet<string> _good = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PromoFetch> _inFlight = new(StringComparer.Ordinal);
    private bool _toldNoDecoder;

    /// <param name="cacheRoot">The run's cache folder; none keeps no pictures.</param>
    public PromoCache(string? cacheRoot)
        => Folder = string.IsNullOrEmpty(cacheRoot) ? null : Path.GetFullPath(Path.Combine(cacheRoot, FolderName));

    /// <summary>The run's cache, made on first use in the run's cache folder.</summary>
    public static PromoCache Current => s_current.Value ??= new PromoCache(Engine.HasCurrent ? Engine.Current.CacheFolder : null);

    public string? Folder { get; }

    /// <summary>The most bytes a cached picture may have: what an image request may read.</summary>
    public static int MaxBytes => WebGet.ImageMaxBytes;

    /// <summary>The file of the id and key inside the folder, or none.</summary>
    public string? PathOf(string? package, string key)
    {
        if (Folder is null || PromoFileName.For(package, key) is not { } name) return null;
        string full = Path.GetFullPath(Path.Combine(Folder, name));
        return string.Equals(Path.GetDirectoryName(full), Folder, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The picture was checked good in this run: the display picks only such pictures.</summary>
    public bool IsCached(string? package, string key) => PromoFileName.For(package, key) is { } name && _good.Contains(name);

    /// <summary>
    /// The loader's look at a file already there: true when it decodes within the limits. One
    /// that does not counts as absent and is removed, so that it is fetched again.
    /// </summary>
    public bool CheckFile(string package, string key)
    {
        if (PathOf(package, key) is not { } path) return false;
        string name = Path.GetFileName(path);
        if (_good.Contains(name)) return true;
        if (!File.Exists(path)) return false;
        var bytes = ReadCapped(path);
        var result = bytes is null ? new ImageDecodeResult(ImageStatus.TooLarge) : Decode(bytes, null);
        if (result.Ok)
        {
            _good.Add(name);
            return true;
        }
        Log.Write("promotion image " + name + " dropped: " + result);
        Remove(path);
        return false;
    }

    /// <summary>
    /// Fetches the picture at <paramref name="address"/> into the file of the id and key; a
    /// fetch of the same file under way is shared, not sent twice.
    /// </summary>
    public PromoFetch Fetch(string address, string package, string key)
    {
        var path = PathOf(package, key);
        var fetch = new PromoFetch(path is null ? "" : Path.GetFileName(path));
        if (path is null)
        {
            fetch.Finish(false, "no cache folder or no package id");
            return fetch;
        }
        if (_inFlight.TryGetValue(fetch.FileName, out var running)) return running;
        _inFlight.Add(fetch.FileName, fetch);
        var get = WebGet.StartBytes(address, maxBytes: MaxBytes);
        if (get.IsDone) Arrived(get, fetch, path);
        else get.Completed += _ => Arrived(get, fetch, path);
        return fetch;
    }

    private void Arrived(WebGet get, PromoFetch fetch, string path)
    {
        _inFlight.Remove(fetch.FileName);
        try
        {
            if (get.Error != null || get.Bytes is null)
            {
                fetch.Finish(false, get.Error ?? "no body");
                return;
            }
            if (fetch.Abandoned)
            {
                fetch.Finish(false, "abandoned");
                return;
            }
            var result = Decode(get.Bytes, null);
            if (!result.Ok)
            {
                fetch.Finish(false, result.ToString());
                return;
            }
            if (Write(path, get.Bytes) is { } problem)
            {
                fetch.Finish(false, problem);
                return;
            }
            _good.Add(fetch.FileName);
            Log.Write($"promotion image cached: {fetch.FileName} ({result}, {get.Bytes.Length} bytes)");
            fetch.Finish(true, null);
        }
        catch (Exception e)
        {
            fetch.Finish(false, e.Message);
        }
    }

    /// <summary>
    /// The display's read: the cached picture decoded into <paramref name="into"/>. Nothing is
    /// written; a picture that no longer decodes is no longer picked, and the next run's loader
    /// fetches it again.
    /// </summary>
    public ImageDecodeResult Load(string? package, string key, Texture into)
    {
        var result = Read(package, key, out var bytes, out string? name);
        if (bytes is null) return result;
        result = Decode(bytes, into);
        if (!result.Ok && name != null) _good.Remove(name);
        return result;
    }

    /// <summary>The cached picture's size from its header, for a texture made to fit it.</summary>
    public ImageDecodeResult Header(string? package, string key)
    {
        var result = Read(package, key, out var bytes, out _);
        if (bytes is null) return result;
        if (ImageDecoding.Decoder is not { } decoder) return NoDecoder();
        return decoder.ReadHeader(bytes, ImageLimits.Promotion);
    }

    /// <summary>
    /// Removes every file of ours that <paramref name="keep"/> does not name, and writes left
    /// unfinished; files that are not ours stay. Returns how many went.
    /// </summary>
    public int Sweep(IReadOnlySet<string> keep)
    {
        if (Folder is null || !Directory.Exists(Folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder))
            {
                string name = Path.GetFileName(path);
                if (!PromoFileName.IsOurs(name) || keep.Contains(name)) continue;
                // a write of this run still going on keeps its temporary file
                if (PromoFileName.IsTemporary(name) && _inFlight.Count > 0) continue;
                if (Remove(path)) removed++;
                _good.Remove(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("promotion cache not swept: " + e.Message);
        }
        return removed;
    }

    private ImageDecodeResult Read(string? package, string key, out byte[]? bytes, out string? name)
    {
        bytes = null;
        name = null;
        if (PathOf(package, key) is not { } path) return new ImageDecodeResult(ImageStatus.NotAnImage);
        name = Path.GetFileName(path);
        if (!_good.Contains(name)) return new ImageDecodeResult(ImageStatus.NotAnImage);
        bytes = ReadCapped(path);
        if (bytes != null) return default;
        _good.Remove(name);
        return new ImageDecodeResult(ImageStatus.NotAnImage);
    }

    private static byte[]? ReadCapped(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private ImageDecodeResult Decode(byte[] bytes, Texture? into)
    {
        if (ImageDecoding.Decoder is not { } decoder) return NoDecoder();
        return decoder.Decode(bytes, ImageLimits.Promotion, into);
    }

    private ImageDecodeResult NoDecoder()
    {
        if (!_toldNoDecoder) Log.Write("no image decoder: promotion pictures are not kept");
        _toldNoDecoder = true;
        return new ImageDecodeResult(ImageStatus.NoDecoder);
    }

    // whole or not at all: a cut-off write never sits under the picture's name
    private string? Write(string path, byte[] bytes)
    {
        string temp = Path.Combine(Folder!, PromoFileName.Temporary());
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Remove(temp);
            return "not written: " + e.Message;
        }
    }

    private static bool Remove(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
