/*
 * Turns the calls AdElementApplier makes on its sink into printed lines and warnings. Element
 * keeps the attributes and passes this object to the applier, whose calls back print through Line,
 * with the raw text beside its effect. StartPass clears the Admob flag, so it belongs before a
 * pass's elements, while warnings build up over the passes.
 */
using Longshot.Game.ads;
using Longshot.Platform.Net;

namespace Longshot.ConfigTool;

/// <summary>
/// Prints what one "ADDIDs" element sets in one pass, as the reader would apply it, and gathers
/// warnings: order names the waterfall passes over, links the game will not fetch, promotion
/// links without a package id.
/// </summary>
internal sealed class CheckReport(TextWriter output) : IAdConfigSink
{
    private IReadOnlyDictionary<string, string> _attributes = new Dictionary<string, string>();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public List<string> Warnings { get; } = [];
    public bool CheckAdmob { get; private set; }

    public void StartPass() => CheckAdmob = false;

    public void Element(XMLType pass, IReadOnlyDictionary<string, string> attributes)
    {
        // Set before Apply, because the calls it makes back into this object look up the raw text
        // here.
        _attributes = attributes;
        AdElementApplier.Apply(pass, attributes, this);
    }

    public void SetAdmobCheck(bool value)
    {
        CheckAdmob = value;
        // No row comes with this call, so the first entry of the switch table supplies the
        // attribute's name.
        Line(AdAttributeTable.Switches[0], $"ReaderXMLController.checkAdmob = {Bool(value)}");
    }

    public void SetSwitch(AdAttribute row, bool value) => Line(row, $"{row.Target} = {Bool(value)}");

    public void SetText(AdAttribute row, string value, bool absent)
    {
        // An absent attribute still sets its target, to empty text, and the return skips the link
        // checks.
        if (absent)
        {
            output.WriteLine($"    {row.Name} absent -> {row.Target} = \"\"");
            return;
        }
        Line(row, $"{row.Target} = {Quoted(value)}");
        if (row.Name is "GO_UR" or "AO_UR" && value.Length > 0 && !WebGet.TryWebLink(value, out _))
            Warn($"{row.Name} {Quoted(value)} is not an http(s) link: that pass will end in \"filenotfound\"");
        if (row.Name.StartsWith("FULAd", StringComparison.Ordinal) || row.Name.StartsWith("Pakge", StringComparison.Ordinal))
        {
            if (value.Length > 0 && PromotionLink.Package(value, ".") is null)
                Warn($"{row.Name} {Quoted(value)} has no package id: it is never listed");
        }
    }

    public void SetOrder(AdAttribute row, string value, bool absent)
    {
        // Split neither trims nor drops empty pieces, so "a, b," shows as "a" | " b" | "", the
        // quotes making stray spaces visible.
        string names = string.Join(" | ", value.Split(',').Select(Quoted));
        if (absent)
        {
            output.WriteLine($"    {row.Name} absent -> {row.Target} = {names} (default)");
            return;
        }
        Line(row, $"{row.Target} = {names}");
        // Pieces after one that ends the walk are still judged; a default order never gets here.
        foreach (var piece in value.Split(','))
            if (OrderWarning(row.Moment, piece) is { } what) Warn($"{row.Name}: {Quoted(piece)} {what}");
    }

    // the waterfall's own reading of each piece, so what is said here is what the game does
    private static string? OrderWarning(int moment, string piece)
    {
        // The moment picks the parser: those up to the last interstitial one come first, then
        // video, then performance, and whatever is left is read as a threshold. Null means nothing
        // to warn of.
        if (moment <= AdOrderNames.LastInterstitialMoment)
        {
            return AdOrderNames.Interstitial(piece) switch
            {
                AdOrderStep.End => "ends the interstitial walk there: the house promotion stands in, and no name after it is asked",
                AdOrderStep.PassedOver => "is no interstitial name the waterfall knows; it is passed over",
                _ => null,
            };
        }
        if (moment == AdOrderNames.VideoMoment)
        {
            return AdOrderNames.Video(piece) switch
            {
                AdOrderStep.End => "ends the rewarded-video walk there: nothing is shown, and no name after it is asked",
                AdOrderStep.PassedOver => "is no rewarded-video name the waterfall knows; it is passed over",
                _ => null,
            };
        }
        if (moment == AdOrderNames.PerformanceMoment)
            return AdOrderNames.Performance(piece) == AdPerformanceCode.None ? "is no performance code the waterfall knows; that device class changes nothing" : null;
        return AdOrderNames.TryThreshold(piece, out _) ? null : $"is not a whole number: the game reads that frame-rate threshold as {MainAdsManagerController.FallbackFps}";
    }

    public void PromotionsOn() => Line(AdAttributeTable.AdIcon, "AdIDs.checkAdIcon = true, promotion lists built");

    public void PromotionsOff(bool emptyIcons)
        => Line(AdAttributeTable.AdIcon, emptyIcons ? "AdIDs.checkAdIcon = false, icon list emptied" : "AdIDs.checkAdIcon = false");

    /// <summary>
    /// Duplicates are matched on the whole text, so the same attribute with another bad value warns
    /// again.
    /// </summary>
    public void Warn(string warning)
    {
        // the same fault is told once, not once per pass
        if (_warned.Add(warning)) Warnings.Add(warning);
    }

    private void Line(AdAttribute row, string effect)
    {
        // A missing attribute prints as (absent) and an empty one as "", so the two can be told
        // apart.
        string raw = _attributes.TryGetValue(row.Name, out var v) ? Quoted(v) : "(absent)";
        output.WriteLine($"    {row.Name} = {raw} -> {effect}");
    }

    private static string Bool(bool b) => b ? "true" : "false";

    // outside text is shown escaped, so a file cannot write to the terminal
    public static string Quoted(string text) => "\"" + Escaped(text, quotes: true) + "\"";

    /// <summary>Control characters as \uXXXX (and, with <paramref name="quotes"/>, quotes and backslashes escaped); long texts cut.</summary>
    public static string Escaped(string text, bool quotes = false)
    {
        var sb = new System.Text.StringBuilder();
        // The cut comes before escaping, so 301 characters become 300 and an ellipsis, and escapes
        // can still make the result longer.
        foreach (char c in text.Length > 300 ? text[..300] + "…" : text)
        {
            if (quotes && (c == '"' || c == '\\')) sb.Append('\\').Append(c);
            else if (char.IsControl(c)) sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
