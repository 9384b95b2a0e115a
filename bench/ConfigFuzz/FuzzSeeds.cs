/*
 * Builds the seed texts once, for ConfigMutator to pick from by index. The first is generated from
 * AdAttributeTable with one attribute per row, so a new row is covered without an edit here; the
 * others are fixed and add repeated, nested and empty elements, a declaration and a comment.
 */
using System.Text;
using Longshot.Game.ads;

namespace Longshot.ConfigFuzz;

/// <summary>Well-formed configuration files the mutations start from.</summary>
public static class FuzzSeeds
{
    public static IReadOnlyList<string> All { get; } = Make();

    private static string[] Make()
    {
        var every = new StringBuilder("<Config>\n  <ADDIDs");
        foreach (var row in AdAttributeTable.All)
        {
            // The arms are tried in order, so a row's kind wins over its name prefix or suffix.
            string value = row.Kind switch
            {
                AdAttributeKind.Switch or AdAttributeKind.AdmobCheck or AdAttributeKind.AdIcon => "true",
                AdAttributeKind.Order => row.Default!,
                _ when row.Name.StartsWith("Pakge", StringComparison.Ordinal) || row.Name.StartsWith("FULAd", StringComparison.Ordinal)
                    => $"https://cdn.example/promo/com.example.{row.Name.ToLowerInvariant()}.png?dl=1",
                _ when row.Name.EndsWith("_UR", StringComparison.Ordinal) => "http://127.0.0.1:9/" + row.Name + ".xml",
                _ => "id-" + row.Name,
            };
            // The value is not escaped, so the arms above must not yield quotes, ampersands or
            // '<'.
            every.Append($"\n    {row.Name}=\"{value}\"");
        }
        every.Append(" />\n</Config>\n");
        return
        [
            every.ToString(),
            "<Config><ADDIDs CheckAdmb=\"T\" Inster_StartAdOrder=\"fb,admob,unityad,myinster\" CheckAdIcon=\"true\" PakgeA=\"https://c/com.a.png\" />"
                + "<ADDIDs AdmbBan_ID=\"two\" FPS_AdOrder=\"10,20,30,40,50\" CheckAdIcon=\"no\" /></Config>",
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<!-- a comment -->\n<R>\n <ADDIDs AO_N=\"Pub &amp; Co\" GO_UR=\"\" AO_UR=\"\" CheckFull_LevelMain=\"f\"/>\n <X><ADDIDs AdmbRec_ID=\"nested\"/></X>\n</R>",
            "<R><ADDIDs/></R>",
        ];
    }
}
