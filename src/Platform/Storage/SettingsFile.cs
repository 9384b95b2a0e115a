using System.Text.Json;
using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;

namespace Longshot.Platform.Storage;

/// <summary>
/// The settings as a small JSON file. A value that is missing or of the wrong kind keeps its
/// default; a file that is not JSON at all gives the defaults. Every text has a cap, so a file
/// that holds megabytes in one value is damage, not a setting written back on every save.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>The longest text any setting holds (a link); a longer one is damage.</summary>
    public const int MaxTextLength = 2048;
    /// <summary>A file larger than this is not read (all the settings together take a few KiB).</summary>
    public const int MaxFileBytes = 1 << 20;

    public static byte[] Write(GameSettings s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("masterVolume", s.MasterVolume);
            w.WriteNumber("musicVolume", s.MusicVolume);
            w.WriteNumber("soundVolume", s.SoundVolume);
            w.WriteBoolean("invertY", s.InvertY);
            w.WriteNumber("fieldOfView", s.FieldOfView);
            w.WriteString("windowMode", s.WindowMode.ToString());
            w.WriteBoolean("vsync", s.VSync);
            w.WriteNumber("frameCap", s.FrameCap);
            w.WriteBoolean("touchControls", s.TouchControls);
            w.WriteNumber("replaysKept", s.ReplaysKept);
            // only when on: a file of a player who never chose it stays as it was
            if (s.Hardcore) w.WriteBoolean(GameSettings.HardcoreKey, true);
            w.WriteStartObject("keys");
            foreach (var a in KeyBindings.Actions) w.WriteString(a.ToString(), s.Keys[a].ToString());
            w.WriteEndObject();
            if (s.PrivacyPolicyUrl is { Length: > 0 } link) w.WriteString(LinkSettings.PrivacyPolicyKey, link);
            s.AdSandbox.Write(w);
            s.Services.Write(w);
            Net.NetSettingsJson.Write(w, s);
            AdConfigPass.Write(w, s);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads <paramref name="bytes"/> into fresh settings; <paramref name="damage"/> says what could not be read, or is null.</summary>
    public static GameSettings Read(byte[] bytes, out string? damage)
    {
        var s = new GameSettings();
        damage = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            damage = $"not JSON ({e.Message})";
            return s;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                damage = "not a JSON object";
                return s;
            }
            var bad = new List<string>();
            Float(root, "masterVolume", ref s.MasterVolume, bad);
            Float(root, "musicVolume", ref s.MusicVolume, bad);
            Float(root, "soundVolume", ref s.SoundVolume, bad);
            Bool(root, "invertY", ref s.InvertY, bad);
            Float(root, "fieldOfView", ref s.FieldOfView, bad);
            Named(root, "windowMode", ref s.WindowMode, bad);
            Bool(root, "vsync", ref s.VSync, bad);
            if (root.TryGetProperty("frameCap", out var cap))
            {
                if (cap.ValueKind == JsonValueKind.Number && cap.TryGetInt32(out int c)) s.FrameCap = c;
                else bad.Add("frameCap");
            }
            Bool(root, "touchControls", ref s.TouchControls, bad);
            Bool(root, GameSettings.HardcoreKey, ref s.Hardcore, bad);
            if (root.TryGetProperty("replaysKept", out var kept))
            {
                if (kept.ValueKind == JsonValueKind.Number && kept.TryGetInt32(out int k)) s.ReplaysKept = k;
                else bad.Add("replaysKept");
            }
            if (root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object)
            {
                // applied in order through Bind, so a file that gives one key twice still leaves one key per action
                foreach (var a in KeyBindings.Actions)
                {
                    var key = s.Keys[a];
                    Named(keys, a.ToString(), ref key, bad);
                    if (key != s.Keys[a] && !s.Keys.Bind(a, key)) bad.Add(a.ToString());
                }
            }
            if (root.TryGetProperty(LinkSettings.PrivacyPolicyKey, out var link))
            {
                if (Text(link) is { Length: > 0 } url) s.PrivacyPolicyUrl = url;
                else bad.Add(LinkSettings.PrivacyPolicyKey);
            }
            s.AdSandbox.Read(root, bad);
            s.Services.Read(root, bad);
            Net.NetSettingsJson.Read(root, s, bad);
            AdConfigPass.Read(root, s, bad);
            s.Clamp();
            if (bad.Count > 0) damage = "unreadable " + string.Join(", ", bad);
        }
        return s;
    }

    /// <summary>A finite number of an object, if there; a value that is not one is named in <paramref name="bad"/> (under <paramref name="prefix"/>).</summary>
    internal static void Float(JsonElement o, string name, ref float field, List<string> bad, string prefix = "")
    {
        if (!o.TryGetProperty(name, out var v)) return;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) field = f;
        else bad.Add(prefix + name);
    }

    /// <summary>The element's text when it is a string within <see cref="MaxTextLength"/>, else null.</summary>
    internal static string? Text(JsonElement v)
        => v.ValueKind == JsonValueKind.String && v.GetString() is { Length: <= MaxTextLength } text ? text : null;

    private static void Bool(JsonElement o, string name, ref bool field, List<string> bad)
    {
        if (!o.TryGetProperty(name, out var v)) return;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
        else bad.Add(name);
    }

    private static void Named<T>(JsonElement o, string name, ref T field, List<string> bad) where T : struct, Enum
    {
        if (!o.TryGetProperty(name, out var v)) return;
        // names only: a number would let any integer through as a value of the enum
        if (Text(v) is { Length: > 0 } text && char.IsLetter(text[0])
            && Enum.TryParse<T>(text, ignoreCase: false, out var e) && Enum.IsDefined(e))
            field = e;
        else bad.Add(name);
    }
}
