/*
 * Picks one seed text per call, puts it through one to three rounds of changes, and returns it as
 * a string, plain or passed through ConfigFileCipher. Each round works on the result of the one
 * before, choosing an XML-level edit two times in three and byte damage otherwise. The choices all
 * draw from one Random built from the constructor's seed, so the same seed and the same number of
 * calls repeat them. Adding, removing or reordering a draw therefore changes what the later ones
 * decide.
 */
using System.Text;
using System.Text.RegularExpressions;
using Longshot.Game.ads;
using Longshot.Platform.Storage;

namespace Longshot.ConfigFuzz;

/// <summary>
/// Makes one mutated configuration file from the seeds: byte-level damage (bit flips, inserts,
/// deletes, truncation, splices), XML-level changes (attribute names and values, element counts,
/// document types), then the file's text encrypted, damaged after encryption, or left plain.
/// </summary>
public sealed partial class ConfigMutator(int seed, string passPhrase)
{
    private readonly Random _random = new(seed);

    private static readonly string[] s_tokens =
    [
        "<", ">", "\"", "'", "&", "/>", "</ADDIDs>", "<ADDIDs ", "<ADDIDs/>", "]]>", "<![CDATA[x]]>", "&amp;", "&#0;", "&#x1b;",
        "&#xD800;", "&lt;", "&undefined;", "<!-- -->", "<?pi x?>", "\u0000", "\uFFFE", "\u0085", "\r\n", "\t", "xmlns:a=\"u\" ",
        "a:b=\"c\" ", "<!DOCTYPE R [<!ENTITY e SYSTEM \"http://127.0.0.1:9/x\"><!ENTITY f \"&e;&e;\">]>", "&e;", "\uD83D", "é",
    ];

    /// <summary>
    /// Written between the quotes without escaping, so an ampersand here must already be an entity,
    /// and a double quote would end the attribute early.
    /// </summary>
    private static readonly string[] s_values =
    [
        "", "t", "T", "true", "True", "false", "0", "n", "N", "no", "yes", ",", ",,,", " fb", "fb ", "unityad,unity",
        "all,ap,fp,ab,ir,fb,no,xx", "12,22,27,2147483648,-1,1e3", "http://127.0.0.1:9/x.xml", "https://[::1]:9/x", "file:///etc/passwd",
        "javascript:x", "https://c/..\\..\\x.png", "a.b?x=1&amp;y=c.png", ".png", "https://c/com.x.png?dl=1", "https://c/com..x.png",
        "market://details?id=x", new string('a', 5000), "&#x9b;31m", "%00%2e%2e", "ü€𝄞",
    ];

    /// <summary>The next input: the text given to the reader as a downloaded or shipped file would be.</summary>
    public string Next()
    {
        var seeds = FuzzSeeds.All;
        string text = seeds[_random.Next(seeds.Count)];
        int rounds = 1 + _random.Next(3);
        for (int i = 0; i < rounds; i++) text = _random.Next(3) != 0 ? XmlLevel(text) : Decode(ByteLevel(Encode(text)));
        return Transport(text);
    }

    // ---- byte level ----

    private static byte[] Encode(string text) => Encoding.UTF8.GetBytes(text);

    // lossy on purpose: broken UTF-8 becomes replacement characters, as a text file read would
    private static string Decode(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// The input may be empty, since an earlier round can cut everything away; the cases that index
    /// into the list check Count first.
    /// </summary>
    private byte[] ByteLevel(byte[] b)
    {
        var list = new List<byte>(b);
        switch (_random.Next(6))
        {
            case 0:
                // Flips one to eight single bits: '<' (0x3C) with bit 1 flipped becomes '>'
                // (0x3E). Hitting the same bit twice restores it.
                for (int n = 1 + _random.Next(8); n > 0 && list.Count > 0; n--) list[_random.Next(list.Count)] ^= (byte)(1 << _random.Next(8));
                break;
            case 1:
                list.InsertRange(_random.Next(list.Count + 1), _random.Next(3) == 0 ? [(byte)_random.Next(256)] : Encode(s_tokens[_random.Next(s_tokens.Length)]));
                break;
            case 2:
                if (list.Count > 0)
                {
                    int at = _random.Next(list.Count);
                    // The length is clamped to what is left: at offset 90 of 100 bytes, a draw of
                    // 40 removes 10.
                    list.RemoveRange(at, Math.Min(list.Count - at, 1 + _random.Next(40)));
                }
                break;
            case 3:
                {
                    // The upper bound is Count + 1, so a cut at 0 empties the text and a cut at
                    // Count leaves it whole.
                    int cut = _random.Next(list.Count + 1);
                    list.RemoveRange(cut, list.Count - cut);
                    break;
                }
            case 4:
                {
                    byte[] other = Encode(FuzzSeeds.All[_random.Next(FuzzSeeds.All.Count)]);
                    // The two offsets are independent, so the joined text can repeat or lose a
                    // stretch even when both halves come from the same seed.
                    int cut = _random.Next(list.Count + 1), from = _random.Next(other.Length + 1);
                    list = [.. list.Take(cut), .. other.Skip(from)];
                    break;
                }
            default:
                if (list.Count > 0)
                {
                    int at = _random.Next(list.Count), len = Math.Min(list.Count - at, 1 + _random.Next(200));
                    var chunk = list.GetRange(at, len);
                    // GetRange made a copy, so the chunk stays the same while the list grows; the
                    // position is drawn again from the new Count each time.
                    for (int k = 1 + _random.Next(3); k > 0; k--) list.InsertRange(_random.Next(list.Count + 1), chunk);
                }
                break;
        }
        return [.. list];
    }

    // ---- XML level ----

    [GeneratedRegex("([A-Za-z_:][A-Za-z0-9_:.\\-]*)=\"([^\"]*)\"")]
    private static partial Regex Attribute();

    /// <summary>
    /// Stops at the first '&gt;', even one inside a quoted value, and matches both open and
    /// self-closed tags.
    /// </summary>
    [GeneratedRegex("<ADDIDs[^>]*>")]
    private static partial Regex Element();

    /// <summary>
    /// Edits the text by pattern, not through a parser, so it also works on text that earlier
    /// rounds have broken. The element cases return the text unchanged when no tag is found.
    /// </summary>
    private string XmlLevel(string text)
    {
        switch (_random.Next(7))
        {
            case 0: return EachMatch(Attribute(), text, m => $"{OtherName(m.Groups[1].Value)}=\"{m.Groups[2].Value}\"");
            case 1: return EachMatch(Attribute(), text, m => $"{m.Groups[1].Value}=\"{s_values[_random.Next(s_values.Length)]}\"");
            case 2:
                {
                    var m = Element().Match(text);
                    if (!m.Success) return text;
                    // up to well past the element cap
                    int copies = _random.Next(4) == 0 ? 60 + _random.Next(20) : 1 + _random.Next(5);
                    // An open tag is closed on itself before it is repeated, so the copies need no
                    // end tags: <ADDIDs a="b"> becomes <ADDIDs a="b"/>.
                    return text.Insert(m.Index, string.Concat(Enumerable.Repeat(m.Value.EndsWith("/>", StringComparison.Ordinal) ? m.Value : m.Value.TrimEnd('>') + "/>", copies)));
                }
            case 3:
                {
                    var m = Element().Match(text);
                    return m.Success ? text.Remove(m.Index, m.Length) : text;
                }
            // Every attribute value then starts with a reference to the external entity. A seed
            // with an XML declaration also becomes malformed, because the declaration no longer
            // comes first.
            case 4: return "<!DOCTYPE Config [<!ENTITY x SYSTEM \"http://127.0.0.1:9/e\">]>" + text.Replace("=\"", "=\"&x;", StringComparison.Ordinal);
            // The declaration is removed because it may not stand inside an element; one that
            // earlier damage altered does not match and stays.
            case 5: return "<Outer>" + text.Replace("<?xml version=\"1.0\" encoding=\"utf-8\"?>", "", StringComparison.Ordinal) + "</Outer>";
            default:
                {
                    var m = Element().Match(text);
                    // Steps back over "/>" or ">" to insert inside the tag: <ADDIDs/> is 9
                    // characters long, so the attribute goes in at offset 7. A name the tag
                    // already has gives a duplicate attribute.
                    return m.Success ? text.Insert(m.Index + m.Length - (m.Value.EndsWith("/>", StringComparison.Ordinal) ? 2 : 1), $" {AdAttributeTable.All[_random.Next(AdAttributeTable.All.Count)].Name}=\"{s_values[_random.Next(s_values.Length)]}\"") : text;
                }
        }
    }

    private string EachMatch(Regex pattern, string text, Func<Match, string> change)
        => pattern.Replace(text, m => _random.Next(3) == 0 ? change(m) : m.Value);

    /// <summary>
    /// For AO_N the last three arms give AO_N again, AO_Nx and AO_; a one-letter name becomes "a",
    /// as shortening it would leave no name.
    /// </summary>
    private string OtherName(string name) => _random.Next(4) switch
    {
        0 => AdAttributeTable.All[_random.Next(AdAttributeTable.All.Count)].Name,
        1 => name.ToUpperInvariant(),
        2 => name + "x",
        _ => name.Length > 1 ? name[..^1] : "a",
    };

    // ---- how the file arrives ----

    private string Transport(string plain)
    {
        // Of 16 equal ways, 0 to 4 each stand for one special arrival, and the other 11 return the
        // encrypted text intact.
        int way = _random.Next(16);
        if (way == 0) return plain;
        string cipher = ConfigFileCipher.Encrypt(Encoding.UTF8.GetBytes(plain), way == 1 ? "Wrong0Phrase123" : passPhrase, Bytes(32), Bytes(32));
        if (way == 2)
        {
            var chars = cipher.ToCharArray();
            // The bound 7 is the length of the literal and must change with it.
            for (int n = 1 + _random.Next(4); n > 0; n--) chars[_random.Next(chars.Length)] = "A+/=\n x"[_random.Next(7)];
            return new string(chars);
        }
        // The end is drawn below the full length, so at least one character is lost, and possibly
        // all of them.
        if (way == 3) return cipher[.._random.Next(cipher.Length)];
        // line breaks as a hand-made file may have them
        if (way == 4) return Regex.Replace(cipher, ".{1,76}", "$0\r\n");
        return cipher;
    }

    private byte[] Bytes(int n)
    {
        var b = new byte[n];
        _random.NextBytes(b);
        return b;
    }
}
