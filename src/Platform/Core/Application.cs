using System.Diagnostics;

namespace Longshot.Platform.Core;

/// <summary>What the game asks of the desktop it runs on: opening web links.</summary>
public static class Application
{
    /// <summary>The desktop's opener, started directly: no shell ever sees the link.</summary>
    public const string Opener = "xdg-open";

    // a test or a host without a desktop puts its own starter here
    private static readonly ClassState<Func<ProcessStartInfo, bool>?> s_starter = new();

    private static readonly ClassState<int> s_targetFrameRate = new(static () => -1);

    /// <summary>The frame rate the game asks for; -1 leaves it to the host and the player's settings.</summary>
    public static int TargetFrameRate
    {
        get => s_targetFrameRate.Value;
        set => s_targetFrameRate.Value = value;
    }

    // null: the windowed run is the build that shows ads, a headless run the other platform
    private static readonly ClassState<bool?> s_isWindowBuild = new();

    /// <summary>
    /// Whether this run is the build whose ads show in the window: the windowed desktop game.
    /// Headless runs are the other platform unless a test says otherwise.
    /// </summary>
    public static bool IsWindowBuild
    {
        get => s_isWindowBuild.Value ?? (Engine.HasCurrent && !Engine.Current.Options.Headless);
        set => s_isWindowBuild.Value = value;
    }

    public static Func<ProcessStartInfo, bool>? Starter
    {
        get => s_starter.Value;
        set => s_starter.Value = value;
    }

    /// <summary>
    /// Opens an http or https link in the desktop's browser; anything else (files, other schemes,
    /// options in disguise, control characters) is refused and logged. A headless run only logs.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        var log = Engine.HasCurrent ? Engine.Current.Log : null;
        if (!IsWebLink(url))
        {
            log?.Write("link refused: " + Shown(url));
            return false;
        }
        var info = StartInfo(url!);
        if (Starter is { } start) return start(info);
        if (!Engine.HasCurrent || Engine.Current.Options.Headless)
        {
            log?.Write("open link " + url);
            return true;
        }
        try
        {
            using var p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log?.Write("link not opened: " + e.Message);
            return false;
        }
    }

    /// <summary>An absolute http(s) link with a host and nothing a command line could read otherwise.</summary>
    public static bool IsWebLink(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            && url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The opener with the link as its one argument, no shell, no window of its own.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    private static string Shown(string? url)
        => url is null ? "(none)" : string.Concat(url.Length > 200 ? url[..200] : url).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);
}
