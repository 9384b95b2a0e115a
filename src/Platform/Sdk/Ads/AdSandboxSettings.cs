using System.Globalization;
using System.Text.Json;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Sdk.Ads;

/// <summary>How one sandbox network behaves when no test scripts it.</summary>
public sealed class AdNetworkSettings
{
    public const float DefaultFillRate = 0.9f;
    public const float DefaultDelay = 1.5f;
    /// <summary>No load takes longer than this, whatever a file says.</summary>
    public const float MaxDelay = 60f;

    /// <summary>The share of loads that fill, 0 to 1.</summary>
    public float FillRate = DefaultFillRate;
    /// <summary>Seconds of real time a load takes.</summary>
    public float Delay = DefaultDelay;

    public bool IsDefault => FillRate == DefaultFillRate && Delay == DefaultDelay;

    public void CopyFrom(AdNetworkSettings o)
    {
        FillRate = o.FillRate;
        Delay = o.Delay;
    }

    public void Clamp()
    {
        FillRate = float.IsFinite(FillRate) ? Math.Clamp(FillRate, 0f, 1f) : DefaultFillRate;
        Delay = float.IsFinite(Delay) ? Math.Clamp(Delay, 0f, MaxDelay) : DefaultDelay;
    }
}

/// <summary>
/// The ad sandboxes' settings: each network's fill rate and load delay, when an interstitial's
/// close button shows and how long a rewarded video runs. They live in the settings file under
/// <c>"adSandbox"</c> (written only when changed from the defaults), and environment variables
/// (<c>LONGSHOT_ADS_ADMOB_FILL</c>, <c>LONGSHOT_ADS_ADMOB_DELAY</c>, the same for FB and UNITY,
/// <c>LONGSHOT_ADS_CLOSE_DELAY</c>, <c>LONGSHOT_ADS_VIDEO_SECONDS</c>) go over the file.
/// </summary>
public sealed class AdSandboxSettings
{
    public const string Key = "adSandbox";
    public const float DefaultCloseDelay = 3f;
    public const float DefaultVideoSeconds = 5f;
    public const float MaxSeconds = 60f;

    public readonly AdNetworkSettings Admob = new();
    public readonly AdNetworkSettings Fb = new();
    public readonly AdNetworkSettings Unity = new();
    /// <summary>Seconds before a full-window ad's close (or skip) button shows.</summary>
    public float CloseDelay = DefaultCloseDelay;
    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public float VideoSeconds = DefaultVideoSeconds;

    public bool IsDefault => Admob.IsDefault && Fb.IsDefault && Unity.IsDefault
        && CloseDelay == DefaultCloseDelay && VideoSeconds == DefaultVideoSeconds;

    public void CopyFrom(AdSandboxSettings o)
    {
        Admob.CopyFrom(o.Admob);
        Fb.CopyFrom(o.Fb);
        Unity.CopyFrom(o.Unity);
        CloseDelay = o.CloseDelay;
        VideoSeconds = o.VideoSeconds;
    }

    public void Clamp()
    {
        Admob.Clamp();
        Fb.Clamp();
        Unity.Clamp();
        CloseDelay = float.IsFinite(CloseDelay) ? Math.Clamp(CloseDelay, 0f, MaxSeconds) : DefaultCloseDelay;
        VideoSeconds = float.IsFinite(VideoSeconds) ? Math.Clamp(VideoSeconds, 0f, MaxSeconds) : DefaultVideoSeconds;
    }

    /// <summary>A copy of these settings with the environment's values over them; <paramref name="env"/> answers environment variables.</summary>
    public AdSandboxSettings WithEnvironment(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var s = new AdSandboxSettings();
        s.CopyFrom(this);
        FromEnv(env, "LONGSHOT_ADS_ADMOB_FILL", ref s.Admob.FillRate);
        FromEnv(env, "LONGSHOT_ADS_ADMOB_DELAY", ref s.Admob.Delay);
        FromEnv(env, "LONGSHOT_ADS_FB_FILL", ref s.Fb.FillRate);
        FromEnv(env, "LONGSHOT_ADS_FB_DELAY", ref s.Fb.Delay);
        FromEnv(env, "LONGSHOT_ADS_UNITY_FILL", ref s.Unity.FillRate);
        FromEnv(env, "LONGSHOT_ADS_UNITY_DELAY", ref s.Unity.Delay);
        FromEnv(env, "LONGSHOT_ADS_CLOSE_DELAY", ref s.CloseDelay);
        FromEnv(env, "LONGSHOT_ADS_VIDEO_SECONDS", ref s.VideoSeconds);
        s.Clamp();
        return s;
    }

    private static void FromEnv(Func<string, string?> env, string name, ref float field)
    {
        // a value that is not a number leaves the file's
        if (env(name) is { Length: > 0 } text
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
            field = v;
    }

    /// <summary>Writes the <c>"adSandbox"</c> object, unless every value is its default.</summary>
    public void Write(Utf8JsonWriter w)
    {
        if (IsDefault) return;
        w.WriteStartObject(Key);
        w.WriteNumber("admobFill", Admob.FillRate);
        w.WriteNumber("admobDelay", Admob.Delay);
        w.WriteNumber("fbFill", Fb.FillRate);
        w.WriteNumber("fbDelay", Fb.Delay);
        w.WriteNumber("unityFill", Unity.FillRate);
        w.WriteNumber("unityDelay", Unity.Delay);
        w.WriteNumber("closeDelay", CloseDelay);
        w.WriteNumber("videoSeconds", VideoSeconds);
        w.WriteEndObject();
    }

    /// <summary>Reads the <c>"adSandbox"</c> object of a settings file's root; names what it could not read into <paramref name="bad"/>.</summary>
    public void Read(JsonElement root, List<string> bad)
    {
        if (!root.TryGetProperty(Key, out var o)) return;
        if (o.ValueKind != JsonValueKind.Object)
        {
            bad.Add(Key);
            return;
        }
        Number(o, "admobFill", ref Admob.FillRate, bad);
        Number(o, "admobDelay", ref Admob.Delay, bad);
        Number(o, "fbFill", ref Fb.FillRate, bad);
        Number(o, "fbDelay", ref Fb.Delay, bad);
        Number(o, "unityFill", ref Unity.FillRate, bad);
        Number(o, "unityDelay", ref Unity.Delay, bad);
        Number(o, "closeDelay", ref CloseDelay, bad);
        Number(o, "videoSeconds", ref VideoSeconds, bad);
        Clamp();
    }

    private static void Number(JsonElement o, string name, ref float field, List<string> bad)
        => SettingsFile.Float(o, name, ref field, bad, Key + ".");
}
