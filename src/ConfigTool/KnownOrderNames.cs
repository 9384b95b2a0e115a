using System.Globalization;

namespace Longshot.ConfigTool;

/// <summary>The names and codes the waterfall acts on, per moment of the order table; anything else it passes over.</summary>
internal static class KnownOrderNames
{
    public static readonly string[] Interstitial = ["admob", "fb", "unityad", "myinster", "adbrwinster"];
    public static readonly string[] Video = ["fb", "unityad", "admob"];
    public static readonly string[] PerformanceCodes = ["all", "ap", "fp", "ab", "ir", "fb", "no"];

    /// <summary>The pieces of <paramref name="order"/> the waterfall will not recognise at <paramref name="moment"/>.</summary>
    public static IEnumerable<string> Unknown(int moment, string order)
    {
        foreach (var piece in order.Split(','))
        {
            bool known = moment switch
            {
                0 or 1 or 2 => Interstitial.Contains(piece, StringComparer.Ordinal),
                3 => Video.Contains(piece, StringComparer.Ordinal),
                4 => PerformanceCodes.Contains(piece, StringComparer.Ordinal),
                _ => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            };
            if (!known) yield return piece;
        }
    }

    public static string What(int moment) => moment switch
    {
        0 or 1 or 2 => "interstitial name",
        3 => "rewarded-video name",
        4 => "performance code",
        _ => "frame-rate threshold (a decimal number)",
    };
}
