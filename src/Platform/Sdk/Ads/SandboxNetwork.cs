using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>
/// What the sandbox networks share: how a load ends, and the counts a test reads.
/// Unscripted, a load fills with <see cref="FillRate"/> (drawn from this network's own seeded
/// stream, so a run's fills follow its seed) after <see cref="Delay"/> seconds of real time.
/// A test scripts outcomes per kind: <see cref="ScriptNext"/> queues exact outcomes for the next
/// loads, <see cref="Script"/> sets the outcome of every load after them. A load without a unit
/// or placement always fails, scripted or not, and takes no queued outcome.
/// </summary>
public abstract class SandboxNetwork
{
    private const int KindCount = (int)AdKind.RewardedInterstitial + 1;

    private readonly Rng _rng;
    private readonly Queue<AdFill>[] _queued = new Queue<AdFill>[KindCount];
    private readonly AdFill?[] _standing = new AdFill?[KindCount];
    private readonly int[] _loads = new int[KindCount];
    private readonly int[] _fills = new int[KindCount];
    private readonly int[] _shows = new int[KindCount];
    private readonly int[] _refused = new int[KindCount];
    private readonly int[] _disposes = new int[KindCount];
    private readonly List<AdLoad> _loadLog = [];
    private float _fillRate;
    private float _delay;

    private protected SandboxNetwork(AdSandbox sandbox, string name, AdNetworkSettings settings, int seed)
    {
        Sandbox = sandbox;
        Name = name;
        FillRate = settings.FillRate;
        Delay = settings.Delay;
        _rng = new Rng(seed);
        for (int i = 0; i < KindCount; i++) _queued[i] = new Queue<AdFill>();
    }

    public AdSandbox Sandbox { get; }
    /// <summary>"admob", "fb" or "unity".</summary>
    public string Name { get; }

    /// <summary>The share of unscripted loads that fill, 0 to 1.</summary>
    public float FillRate
    {
        get => _fillRate;
        set => _fillRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Seconds of real time a load takes (game time may be stopped). At 0 it completes at the start of the next frame, never inside the call.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The error text of a load that found no ad.</summary>
    public abstract string NoFillError { get; }
    /// <summary>The error text of a load that did not get through.</summary>
    public abstract string NetworkError { get; }
    /// <summary>The error text of a load without a unit or placement.</summary>
    public abstract string MissingUnitError { get; }

    /// <summary>Every load that ends after the queued ones ends as <paramref name="fill"/>.</summary>
    public void Script(AdKind kind, AdFill fill) => _standing[(int)kind] = fill;

    /// <summary>Every kind's loads end as <paramref name="fill"/>.</summary>
    public void ScriptAll(AdFill fill)
    {
        for (int i = 0; i < KindCount; i++) _standing[i] = fill;
    }

    /// <summary>The next loads of <paramref name="kind"/> end as these, in order, before any standing script.</summary>
    public void ScriptNext(AdKind kind, params AdFill[] outcomes)
    {
        foreach (var o in outcomes) _queued[(int)kind].Enqueue(o);
    }

    /// <summary>Back to the fill rate for <paramref name="kind"/>: drops its queued and standing outcomes.</summary>
    public void Unscript(AdKind kind)
    {
        _queued[(int)kind].Clear();
        _standing[(int)kind] = null;
    }

    /// <summary>Scripts every load of every kind to <paramref name="fill"/> at no delay: the usual start of a test.</summary>
    public void Scripted(AdFill fill = AdFill.Fill)
    {
        ScriptAll(fill);
        Delay = 0f;
    }

    /// <summary>Loads asked for, of <paramref name="kind"/>.</summary>
    public int Loads(AdKind kind) => _loads[(int)kind];
    /// <summary>Loads of <paramref name="kind"/> decided to fill.</summary>
    public int Fills(AdKind kind) => _fills[(int)kind];
    /// <summary>Times an ad of <paramref name="kind"/> went on screen.</summary>
    public int Shows(AdKind kind) => _shows[(int)kind];
    /// <summary>Shows of <paramref name="kind"/> refused because the ad was not loaded (or already shown, or disposed).</summary>
    public int RefusedShows(AdKind kind) => _refused[(int)kind];
    /// <summary>Handles of <paramref name="kind"/> disposed or destroyed.</summary>
    public int Disposes(AdKind kind) => _disposes[(int)kind];
    /// <summary>Every load asked of this network, in order.</summary>
    public IReadOnlyList<AdLoad> LoadLog => _loadLog;

    /// <summary>This network's ads of <paramref name="kind"/> on screen now.</summary>
    public int VisibleCount(AdKind kind)
    {
        int n = 0;
        var visible = Sandbox.Visible;
        for (int i = 0; i < visible.Count; i++)
            if (visible[i].Ad.Network == this && visible[i].Kind == kind) n++;
        return n;
    }

    /// <summary>This network's first ad of <paramref name="kind"/> on screen, or null.</summary>
    public AdSurface? VisibleOf(AdKind kind)
    {
        var visible = Sandbox.Visible;
        for (int i = 0; i < visible.Count; i++)
            if (visible[i].Ad.Network == this && visible[i].Kind == kind) return visible[i];
        return null;
    }

    /// <summary>Decides how a load starting now ends: null when it fills, else its error text.</summary>
    internal string? Decide(AdKind kind, string? unit)
    {
        int k = (int)kind;
        _loads[k]++;
        string? error;
        if (string.IsNullOrWhiteSpace(unit)) error = MissingUnitError;
        else
        {
            AdFill fill;
            if (_queued[k].Count > 0) fill = _queued[k].Dequeue();
            else if (_standing[k] is { } standing) fill = standing;
            // the second draw splits failures the way a real network's mostly are: no fill, now and then no network
            else if (_rng.Value < _fillRate) fill = AdFill.Fill;
            else fill = _rng.Value < 0.8f ? AdFill.Fail : AdFill.NetworkError;
            error = fill switch
            {
                AdFill.Fill => null,
                AdFill.Fail => NoFillError,
                _ => NetworkError,
            };
        }
        if (error is null) _fills[k]++;
        _loadLog.Add(new AdLoad(kind, unit, error));
        return error;
    }

    internal void CountShow(AdKind kind) => _shows[(int)kind]++;
    internal void CountRefused(AdKind kind) => _refused[(int)kind]++;
    internal void CountDispose(AdKind kind) => _disposes[(int)kind]++;
}
