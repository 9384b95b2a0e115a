/*
 * Turns one element's attributes into calls on an IAdConfigSink, walking the rows of
 * AdAttributeTable group by group. The pass selects the groups, and the row order fixes the call
 * order. Nothing is stored here; the sink does that.
 */
namespace Longshot.Game.ads;

/// <summary>
/// Applies one "ADDIDs" element in one pass: which attributes the pass reads, in which order,
/// and what an absent attribute means.
/// </summary>
public static class AdElementApplier
{
    public static void Apply(XMLType pass, IReadOnlyDictionary<string, string> attributes, IAdConfigSink sink)
    {
        bool localOrGame = pass is XMLType.local or XMLType.Global;
        if (localOrGame)
        {
            foreach (var row in AdAttributeTable.Switches) Switch(pass, row, attributes, sink);
            foreach (var row in AdAttributeTable.Identifiers) Text(row, attributes, sink);
        }
        // Has to follow the Switches loop, where this element's own "CheckAdmb" reaches the sink.
        if (pass == XMLType.Global && sink.CheckAdmob) Orders(attributes, sink);
        if (localOrGame)
            foreach (var row in AdAttributeTable.Links) Text(row, attributes, sink);
        if (pass is XMLType.local or XMLType.Acount) Orders(attributes, sink);
        foreach (var row in AdAttributeTable.Promotions) Text(row, attributes, sink);
        AdIcon(pass, attributes, sink);
    }

    private static void Switch(XMLType pass, AdAttribute row, IReadOnlyDictionary<string, string> attributes, IAdConfigSink sink)
    {
        // Absent means no call, so an earlier pass's value stands.
        if (!attributes.TryGetValue(row.Name, out var value)) return;
        // the shipped copy can never turn the game file's orders on
        if (row.Kind == AdAttributeKind.AdmobCheck) sink.SetAdmobCheck(pass != XMLType.local && AdSwitchValue.IsTrue(value));
        else sink.SetSwitch(row, AdSwitchValue.IsTrue(value));
    }

    private static void Text(AdAttribute row, IReadOnlyDictionary<string, string> attributes, IAdConfigSink sink)
    {
        bool present = attributes.TryGetValue(row.Name, out var value);
        // An absent text still reaches the sink, as empty text flagged absent.
        sink.SetText(row, present ? value! : "", !present);
    }

    private static void Orders(IReadOnlyDictionary<string, string> attributes, IAdConfigSink sink)
    {
        foreach (var row in AdAttributeTable.Orders)
        {
            bool present = attributes.TryGetValue(row.Name, out var value);
            // An empty but present order is passed on as it is; only absence brings in the
            // default.
            sink.SetOrder(row, present ? value! : row.Default!, !present);
        }
    }

    private static void AdIcon(XMLType pass, IReadOnlyDictionary<string, string> attributes, IAdConfigSink sink)
    {
        if (!attributes.TryGetValue(AdAttributeTable.AdIcon.Name, out var value)) return;
        // In the local pass mere presence turns promotions off, even with "true". Later passes
        // test for "t" first, so "not" counts as on; a plain "no" acts only in the game pass.
        if (pass == XMLType.local) sink.PromotionsOff(emptyIcons: false);
        else if (AdSwitchValue.IsTrue(value)) sink.PromotionsOn();
        else if (pass == XMLType.Global && AdSwitchValue.IsNo(value)) sink.PromotionsOff(emptyIcons: true);
    }
}
