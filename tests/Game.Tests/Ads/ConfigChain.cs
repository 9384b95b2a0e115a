using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Ads;

/// <summary>
/// A run with a shipped copy of its own, a loopback server for the account and game files, and a
/// reader whose ads caller and promotion loader templates leave a mark to count.
/// </summary>
public sealed class ConfigChain : IDisposable
{
    public const string Pass = AdConfigPass.Default;

    private readonly TempFolder _shipped = new();
    private readonly TempFolder _served = new();
    private readonly TempFolder _servedElsewhere = new();

    public ConfigChain(NetworkReachability reach = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        Engine = TestRun.Start();
        ShippedData.Folder = _shipped.Path;
        Reachability.Override = reach;
        Server = new LoopbackFileServer(_served.Path);
        Elsewhere = new LoopbackFileServer(_servedElsewhere.Path);
    }

    public Engine Engine { get; }
    public LoopbackFileServer Server { get; }
    /// <summary>A second host (another port), for a game file served apart from the account file.</summary>
    public LoopbackFileServer Elsewhere { get; }
    public NetSystem Net => Engine.Require<NetSystem>();
    public ReaderXMLController? Reader { get; private set; }

    public string Url(string name) => Server.BaseUrl + name;

    /// <summary>The shipped copy, encrypted as the build makes it.</summary>
    public void Ship(string xml) => File.WriteAllText(Path.Combine(_shipped.Path, ReaderXMLController.LocalFileName), StringCipher.Encrypt(xml, Pass));

    public void ServeFile(string name, string xml, string pass = Pass) => File.WriteAllText(Path.Combine(_served.Path, name), StringCipher.Encrypt(xml, pass));

    public void ServeElsewhere(string name, string xml) => File.WriteAllText(Path.Combine(_servedElsewhere.Path, name), StringCipher.Encrypt(xml, Pass));

    /// <summary>A configuration file of one "ADDIDs" element with these attributes.</summary>
    public static string Xml(string attributes) => $"<Root><ADDIDs {attributes} /></Root>";

    /// <summary>Puts the reader in the scene as the start-up hook does; its start runs with the next frame.</summary>
    public ReaderXMLController StartReader(bool frame = true)
    {
        var caller = GameObject.CreateTemplate("AdsCaller");
        caller.AddComponent<CallerMark>();
        var loader = GameObject.CreateTemplate("AdIcon_Loader");
        loader.AddComponent<LoaderMark>();
        Reader = new GameObject("xml_Reader").AddComponent<ReaderXMLController>(r =>
        {
            r.AdsCaller = caller;
            r.AdIcon_Loader = loader;
        });
        if (frame) Engine.Frame(TestRun.Step);
        return Reader;
    }

    public int Callers => Objects.FindObjectsOfType<CallerMark>(includeInactive: true).Length;
    public int Loaders => Objects.FindObjectsOfType<LoaderMark>(includeInactive: true).Length;
    public bool ReaderAlive => Reader != null && Objects.IsAlive(Reader);
    public bool Logged(string line) => Engine.Log.Contains(line);
    public int Count(string line) => Engine.Log.Lines.Count(l => l == line);

    /// <summary>Frames, with a short pause between them so a loopback answer comes in; bounded by frames.</summary>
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

    /// <summary>Until the reader's chain is over: destroyed, or stopped and left alone.</summary>
    public void UntilChainEnds(int settle = 20)
    {
        Until(() => !ReaderAlive || Engine.Log.Lines.Any(l => l == "xml path is null" || l.StartsWith("ex-", StringComparison.Ordinal)));
        for (int i = 0; i < settle; i++) Engine.Frame(TestRun.Step);
    }

    public void Dispose()
    {
        Server.Dispose();
        Elsewhere.Dispose();
        _served.Dispose();
        _servedElsewhere.Dispose();
        _shipped.Dispose();
    }

    public sealed class CallerMark : Component;

    public sealed class LoaderMark : Component;
}
