using System.Collections.Concurrent;
using Longshot.Game.ads;
using Longshot.Game.promo;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Tests.Promo;

/// <summary>
/// A run whose configuration is read and whose promotion pictures are served from a loopback
/// folder: icon/ and full/ hold "package.png" files, the lists link them the "dl=1" way, the
/// cache sits in the run's data folder and a fake decoder reads the pictures.
/// </summary>
internal sealed class PromoRun : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _served = new();
    private readonly ConcurrentQueue<string> _requests = new();

    public PromoRun(Longshot.Platform.Input.IInputBackend? input = null)
    {
        Engine = TestRun.Start(_data.Path, input);
        Decoder = new FakeImageDecoder();
        ImageDecoding.Decoder = Decoder;
        Server = new LoopbackFileServer(_served.Path) { Log = line => _requests.Enqueue(line) };
        AdIDs.is_ParsingDone = true;
        AdIDs.checkAdIcon = true;
    }

    public Engine Engine { get; }
    public FakeImageDecoder Decoder { get; }
    public LoopbackFileServer Server { get; }
    public PromoCache Cache => PromoCache.Current;
    public string CacheFolder => Cache.Folder!;

    /// <summary>"GET /path status" of every request the server answered.</summary>
    public string[] Requests => [.. _requests];

    public int RequestsFor(string path) => Requests.Count(r => r.StartsWith("GET " + path + " ", StringComparison.Ordinal));

    public static string Folder(string key) => key == PromoFileName.IconKey ? "icon" : "full";

    public string Link(string package, string key) => $"{Server.BaseUrl}{Folder(key)}/{package}.png?dl=1";

    /// <summary>Puts the package's picture on the server (a fake picture unless bytes are given).</summary>
    public void Serve(string package, string key, byte[]? bytes = null)
    {
        string path = Path.Combine(Server.Folder, Folder(key), package + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes ?? FakeImageDecoder.Picture(64, 64));
    }

    /// <summary>Puts a picture straight into the cache, as an earlier run left it.</summary>
    public void Cached(string package, string key, byte[]? bytes = null)
    {
        Directory.CreateDirectory(CacheFolder);
        File.WriteAllBytes(Cache.PathOf(package, key)!, bytes ?? FakeImageDecoder.Picture(64, 64));
    }

    public bool OnDisk(string package, string key) => File.Exists(Cache.PathOf(package, key));

    /// <summary>The lists as the configuration left them: every package served, none installed.</summary>
    public void Lists(string[] icons, string[] fulls)
    {
        AdIDs.Iconlist.Clear();
        AdIDs.FullInst_list.Clear();
        AdIDs.Iconlist.AddRange(icons.Select(p => Link(p, PromoFileName.IconKey)));
        AdIDs.FullInst_list.AddRange(fulls.Select(p => Link(p, PromoFileName.FullScreenKey)));
    }

    /// <summary>The loader as the reader makes it; its start runs with the next frame.</summary>
    public AdIcon_Loader StartLoader()
    {
        var loader = new GameObject("AdIcon_Loader").AddComponent<AdIcon_Loader>();
        Engine.Frame(TestRun.Step);
        return loader;
    }

    /// <summary>Every picture served and cached by a loader that has run to its end.</summary>
    public void Warm(string[] icons, string[] fulls)
    {
        foreach (var p in icons) Cached(p, PromoFileName.IconKey);
        foreach (var p in fulls) Cached(p, PromoFileName.FullScreenKey);
        Lists(icons, fulls);
        StartLoader();
        Until(() => !LoaderAlive);
    }

    public bool LoaderAlive => Objects.FindObjectOfType<AdIcon_Loader>(includeInactive: true) != null;

    /// <summary>Frames, with a short pause so loopback answers come in; bounded by frames.</summary>
    public void Until(Func<bool> condition, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Engine.Frame(TestRun.Step);
            Thread.Sleep(2);
        }
        throw new Xunit.Sdk.XunitException("still not there after " + limit + " frames; log:\n" + string.Join("\n", Engine.Log.Lines));
    }

    public void Seconds(float seconds) => Engine.Frames((int)MathF.Ceiling(seconds / TestRun.Step));

    public bool Logged(string line) => Engine.Log.Contains(line);

    public void Dispose()
    {
        Server.Dispose();
        _served.Dispose();
        _data.Dispose();
    }
}
