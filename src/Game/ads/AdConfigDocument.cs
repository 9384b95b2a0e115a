using System.Xml;

namespace Longshot.Game.ads;

/// <summary>
/// Reads a decrypted configuration file. The file is outside input (its pass phrase ships with
/// the game), so no DTD, no external entity and a bounded count of "ADDIDs" elements.
/// </summary>
public static class AdConfigDocument
{
    /// <summary>More "ADDIDs" elements than any real file holds.</summary>
    public const int MaxElements = 64;

    /// <summary>A decrypted file is never larger than a fetched one may be.</summary>
    public const int MaxCharacters = 1 << 20;

    public const string ElementName = "ADDIDs";

    private static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    /// <summary>
    /// The attributes of each "ADDIDs" child of the root, in document order, as they are read:
    /// a fault in the text throws where it is met, after the elements before it have been seen.
    /// </summary>
    /// <param name="rootName">Set to the root element's name once it is read.</param>
    public static IEnumerable<Dictionary<string, string>> Elements(string xml, Action<string>? rootName = null)
    {
        using var reader = XmlReader.Create(new StringReader(xml), Settings());
        int count = 0;
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.Depth == 0)
            {
                rootName?.Invoke(reader.Name);
                continue;
            }
            if (reader.Depth != 1 || reader.Name != ElementName) continue;
            if (++count > MaxElements) throw new XmlException($"more than {MaxElements} {ElementName} elements");
            var attributes = new Dictionary<string, string>(reader.AttributeCount, StringComparer.Ordinal);
            while (reader.MoveToNextAttribute()) attributes[reader.Name] = reader.Value;
            reader.MoveToElement();
            yield return attributes;
        }
    }
}
