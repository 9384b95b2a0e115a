namespace Longshot.Game.ads;

/// <summary>
/// One attribute of an "ADDIDs" element: its name, the passes that read it, what it sets and
/// how. The reader applies it; the configuration tool prints it.
/// </summary>
public sealed class AdAttribute
{
    public AdAttribute(string name, AdAttributeKind kind, string passes, string target)
    {
        Name = name;
        Kind = kind;
        Passes = passes;
        Target = target;
    }

    public string Name { get; }
    public AdAttributeKind Kind { get; }
    /// <summary>The pass letters as written for a person: L local, A account, G game.</summary>
    public string Passes { get; }
    /// <summary>What it sets, for a person ("AdIDs.Admobbanner").</summary>
    public string Target { get; }
    /// <summary>For an order: its moment (0–5).</summary>
    public int Moment { get; init; } = -1;
    /// <summary>For an order: the text taken when the attribute is absent.</summary>
    public string? Default { get; init; }
    /// <summary>For a text: stores the value.</summary>
    public Action<ReaderXMLController, string>? StoreText { get; init; }
    /// <summary>For a switch: stores the truth value.</summary>
    public Action<bool>? StoreSwitch { get; init; }
}
