/*
 * Checks how a package id and a picture kind become one file name in the promotion cache, from
 * fixed examples and from a set of ids chosen to collide. An id that is no package id must give
 * null, both as a name and as a path.
 */
using Longshot.Game.promo;

namespace Longshot.Game.Tests.Promo;

public class PromoFileNameTests
{
    /// <summary>
    /// A capital becomes a caret and its small letter, and a device name before the first dot gets
    /// a tilde. "AUX.game" needs no tilde, since its carets already keep it from reading as aux;
    /// "game.aux" needs none, as aux is not its first part.
    /// </summary>
    [Theory]
    [InlineData("com.example.hunt", "com.example.hunt#icon.png")]
    [InlineData("Com.Example.Hunt", "^com.^example.^hunt#icon.png")]
    [InlineData("aux", "aux~#icon.png")]
    [InlineData("con.game", "con~.game#icon.png")]
    [InlineData("lpt9.x", "lpt9~.x#icon.png")]
    [InlineData("AUX.game", "^a^u^x.game#icon.png")]
    [InlineData("game.aux", "game.aux#icon.png")]
    [InlineData("../etc/passwd", null)]
    [InlineData("..", null)]
    [InlineData("a/b", null)]
    [InlineData("a\\b", null)]
    [InlineData("%2e%2e", null)]
    [InlineData("com..x", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_package_id_is_spelled_into_one_safe_name_or_refused(string? package, string? expected)
    {
        Assert.Equal(expected, PromoFileName.For(package, PromoFileName.IconKey));
        // a refused id has no path either; an accepted one stays in the folder
        var cache = new PromoCache(Path.Combine(Path.GetTempPath(), "longshot-names"));
        var path = cache.PathOf(package, PromoFileName.IconKey);
        Assert.Equal(expected is null, path is null);
        if (path != null) Assert.Equal(cache.Folder, Path.GetDirectoryName(path));
    }

    [Fact]
    public void No_two_ids_share_a_file_even_where_names_ignore_case_and_long_ids_fit_a_file_name()
    {
        // 23 parts of ten letters and 22 dots make 252 characters, and ".zz" makes 255. The two
        // ids differ in the last letter alone. In capitals, 232 carets would bring the name to
        // 487, so long names must be shortened and still stay apart.
        string longA = string.Join('.', Enumerable.Repeat("abcdefghij", 23)) + ".zz", longB = longA[..^1] + "y";
        string[] ids = ["com.example", "Com.Example", "com.Example", "aux.game", "Aux.game", "aux~.game", longA, longB, longA.ToUpperInvariant()];
        var names = new List<string>();
        foreach (var id in ids)
        {
            foreach (var key in (string[])[PromoFileName.IconKey, PromoFileName.FullScreenKey])
            {
                if (PromoFileName.For(id, key) is not { } name) continue;
                Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(name), 1, 255);
                names.Add(name);
            }
        }
        // "aux~.game" is no package id; every other id has a file of each kind
        Assert.Equal((ids.Length - 1) * 2, names.Count);
        // Compared without case, as some file systems do; there "com.example" and "Com.Example"
        // would otherwise overwrite each other.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // One character more than the 255 accepted above.
        Assert.Null(PromoFileName.For(new string('a', 256), PromoFileName.IconKey));
        Assert.Null(PromoFileName.For("com.example", "#other"));
    }
}
