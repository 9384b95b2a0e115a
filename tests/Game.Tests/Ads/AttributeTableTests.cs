/*
 * Feeds attribute dictionaries to ReaderXMLController.getAdValues and checks which fields change
 * in the local, account and global passes. Results land in three places: the static AdIDs, the
 * reader's own fields and the static order handler. Reader therefore has to come first in every
 * case, since it starts a new run, and values planted to test for overwriting go in after it. The
 * rules differ by kind: an absent switch keeps its value, while absent texts and orders are
 * replaced by empty text or defaults.
 */
using Longshot.Game.ads;
using Longshot.Platform.Core;

namespace Longshot.Game.Tests.Ads;

/// <summary>What each attribute sets in each pass, applied through the reader as a file would be.</summary>
public class AttributeTableTests
{
    /// <summary>
    /// A second call within one test also begins afresh: the account test sets values through a
    /// local reader and then expects them gone. Setting AdIDs before calling this would lose the
    /// values.
    /// </summary>
    private static ReaderXMLController Reader(XMLType pass)
    {
        TestRun.Start();
        // not started: only the parsing is under test, no file and no chain
        var r = new GameObject("reader").AddComponent<ReaderXMLController>();
        r.type_xml = pass;
        return r;
    }

    /// <summary>
    /// Takes name, value, name, value. An odd count throws on the missing last value, and a
    /// repeated name keeps its last value. Keys compare ordinally, so case and spaces count.
    /// </summary>
    private static Dictionary<string, string> A(params string[] pairs)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < pairs.Length; i += 2) d[pairs[i]] = pairs[i + 1];
        return d;
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("t", true)]
    [InlineData("T", true)]
    [InlineData("not at all", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("F", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    public void A_switch_is_true_when_it_holds_a_t_anywhere(string value, bool expected)
    {
        // The rule is the same in both passes and reads only for the letter: "not at all" contains
        // a t and is true, "yes" and "false" contain none and are false.
        foreach (var pass in (XMLType[])[XMLType.local, XMLType.Global])
        {
            var r = Reader(pass);
            r.getAdValues(A("CheckFull_Exit", value, "CheckFull_Pause", value, "CheckFull_SFail", value, "CheckFull_LevelMain", value));
            Assert.Equal(expected, AdIDs.checkFull_Exit);
            Assert.Equal(expected, AdIDs.checkFull_Pause);
            Assert.Equal(expected, AdIDs.checkFull_SuccessFail);
            // the menu interstitial's switch turns every ad off with it
            Assert.Equal(expected, AdIDs.checkFull_LevelMain);
            Assert.Equal(expected, AdIDs.Ads_Off);
        }
    }

    [Fact]
    public void An_absent_switch_is_left_as_it_was_and_the_account_file_sets_none()
    {
        var r = Reader(XMLType.local);
        AdIDs.checkFull_Pause = true;
        r.getAdValues(A("CheckFull_Exit", "true"));
        Assert.True(AdIDs.checkFull_Pause);

        // The account pass ignores switches, identifiers and even the account link and name, so
        // each field still has its starting value.
        r = Reader(XMLType.Acount);
        r.getAdValues(A("CheckFull_Exit", "true", "CheckFull_LevelMain", "true", "AdmbBan_ID", "x", "AO_UR", "http://a/b", "AO_N", "p"));
        Assert.False(AdIDs.checkFull_Exit);
        Assert.False(AdIDs.Ads_Off);
        Assert.Null(AdIDs.Admobbanner);
        Assert.Equal("", r.Account_UR);
        Assert.Null(AdIDs.Account_Name);
    }

    [Theory]
    [InlineData(XMLType.local)]
    [InlineData(XMLType.Global)]
    public void An_absent_text_stores_empty_text_like_a_present_empty_one(XMLType pass)
    {
        var r = Reader(pass);
        AdIDs.Admobbanner = "before";
        AdIDs.FB_3InterId = "before";
        r.Game_UR = "before";
        // Only the first of the three is present. The other two are overwritten as well, so a file
        // that omits an identifier erases it.
        r.getAdValues(A("AdmbBan_ID", ""));
        Assert.Equal("", AdIDs.Admobbanner);
        Assert.Equal("", AdIDs.FB_3InterId);
        Assert.Equal("", r.Game_UR);
    }

    [Fact]
    public void Every_identifier_and_link_lands_in_its_own_field()
    {
        var r = Reader(XMLType.Global);
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        // Each value carries its own attribute's name, so two fields swapped in the table would
        // show up. The expected pairs below are written out by hand instead of being read from the
        // same table.
        foreach (var row in AdAttributeTable.Identifiers.Concat(AdAttributeTable.Links).Concat(AdAttributeTable.Promotions)) attributes[row.Name] = "v-" + row.Name;
        r.getAdValues(attributes);
        (string?, string)[] seen =
        [
            (AdIDs.Admobbanner, "AdmbBan_ID"), (AdIDs.AdmobRec, "AdmbRec_ID"), (AdIDs.AdmobInter, "AdmbInter_ID"),
            (AdIDs.AdmobInterReward, "AdmbRewardInter_ID"), (AdIDs.AdmobVideo, "AdmbVideo_ID"), (AdIDs.UnityId, "Unity_ID"),
            (AdIDs.IronSKey, "IrnS_ID"), (AdIDs.ApplovinKey, "ApplovinKey_ID"), (AdIDs.FB_VideoId, "FbVideo_ID"),
            (AdIDs.FB_BannerId, "FbBaner_ID"), (AdIDs.FB_2BannerId, "FbBanerN_ID"), (AdIDs.FB_3BannerId, "FbBanerN2_ID"),
            (AdIDs.FB_BannerRecId, "FbBanerRec_ID"), (AdIDs.FB_2BannerRecId, "FbBanerRecN_ID"), (AdIDs.FB_3BannerRecId, "FbBanerRecN2_ID"),
            (AdIDs.FB_InterId, "FbInter_ID"), (AdIDs.FB_2InterId, "FbInterN_ID"), (AdIDs.FB_3InterId, "FbInterN2_ID"),
            (r.Game_UR, "GO_UR"), (r.Account_UR, "AO_UR"), (AdIDs.Account_Name, "AO_N"),
            (r.Fullscreen_AdA, "FULAdA"), (r.Fullscreen_AdF, "FULAdF"), (r.ICON_AdA, "PakgeA"), (r.ICON_AdE, "PakgeE"), (r.ICON_AdJ, "PakgeJ"),
        ];
        foreach (var (value, name) in seen) Assert.Equal("v-" + name, value);
    }

    [Theory]
    [InlineData(XMLType.local)]
    [InlineData(XMLType.Acount)]
    public void Absent_orders_take_the_defaults_and_a_present_empty_one_is_one_empty_name(XMLType pass)
    {
        var r = Reader(pass);
        // Names are split at commas and kept as they are: "fb,,unityad " gives three names, the
        // middle one empty and the last with its trailing space. Reading past the end of a list
        // answers the text "null", which is how several of the checks below see where a list
        // stops.
        r.getAdValues(A("Video_AdOrder", "", "Inster_ExitAdOrder", "fb,,unityad "));
        Assert.Equal(["admob", "unity", "fb", "adcolony", "null"], Names(0, 5));
        Assert.Equal(["fb", "unity", "admob", "adcolony"], Names(1, 4));
        Assert.Equal(["fb", "", "unityad ", "null"], Names(2, 4));
        Assert.Equal(["", "null"], Names(3, 2));
        Assert.Equal(["all", "all", "ap"], Names(4, 3));
        Assert.Equal(["12", "22", "27", "null"], Names(5, 4));

        static string[] Names(int moment, int n) => [.. Enumerable.Range(0, n).Select(i => ReaderXMLController.adorderhandler.NameAt(moment, i))];
    }

    [Fact]
    public void Game_file_orders_apply_only_after_the_same_or_an_earlier_element_set_CheckAdmb()
    {
        var r = Reader(XMLType.Global);
        // Planted so that an ignored order can be told from one replaced by a default. The first
        // element has no CheckAdmb and leaves it; the second carries both, and its switch already
        // counts for its own orders.
        ReaderXMLController.add_adorderHandler(0, "kept");
        r.getAdValues(A("Inster_StartAdOrder", "fb"));
        Assert.Equal("kept", ReaderXMLController.adorderhandler.NameAt(0, 0));
        r.getAdValues(A("CheckAdmb", "true", "Inster_StartAdOrder", "unityad"));
        Assert.Equal("unityad", ReaderXMLController.adorderhandler.NameAt(0, 0));
        // set by the element before: a later element's orders apply, absent ones as defaults
        r.getAdValues(A("FPS_AdOrder", "30"));
        Assert.Equal("admob", ReaderXMLController.adorderhandler.NameAt(0, 0));
        Assert.Equal("30", ReaderXMLController.adorderhandler.NameAt(5, 0));
    }

    [Fact]
    public void CheckAdmb_in_the_shipped_copy_always_leaves_game_orders_off()
    {
        var r = Reader(XMLType.local);
        // Turned on beforehand, so the false below shows that the pass switches it off even for
        // the value "true", and does not merely leave it alone.
        r.checkAdmob = true;
        r.getAdValues(A("CheckAdmb", "true"));
        Assert.False(r.checkAdmob);
    }

    /// <summary>
    /// In the local pass "true" turns promotions off and leaves both lists. In the other two it
    /// turns them on and rebuilds the lists from the links given. "no" turns them off and empties
    /// the icons in the global pass only, and "yes" changes nothing there.
    /// </summary>
    public static TheoryData<XMLType, string, bool, bool, string[], int> AdIconCases => new()
    {
        // pass, value, promotions before → after, the icon list after, full-screen links after
        { XMLType.local, "true", true, false, [Old], 1 },
        { XMLType.Acount, "true", false, true, [Hunt], 0 },
        { XMLType.Acount, "T", false, true, [Hunt], 0 },
        { XMLType.Acount, "no", true, true, [Old], 1 },
        { XMLType.Global, "true", false, true, [Hunt], 0 },
        { XMLType.Global, "no", true, false, [], 1 },
        { XMLType.Global, "N", true, false, [], 1 },
        { XMLType.Global, "yes", true, true, [Old], 1 },
    };

    /// <summary>
    /// Old is already in the icon list and Hunt arrives with the attributes, so the list afterwards
    /// tells what happened: Old means kept, Hunt rebuilt, empty cleared.
    /// </summary>
    private const string Old = "https://cdn.example/old.app.png";
    private const string Hunt = "https://cdn.example/com.example.hunt.png?dl=1";

    [Theory]
    [MemberData(nameof(AdIconCases))]
    public void CheckAdIcon_by_pass(XMLType pass, string value, bool before, bool after, string[] icons, int fulls)
    {
        var r = Reader(pass);
        AdIDs.checkAdIcon = before;
        AdIDs.Iconlist.Add(Old);
        AdIDs.FullInst_list.Add("https://cdn.example/old.full.png");
        // No full-screen link is passed, so a rebuild leaves that list with 0 entries, while an
        // untouched one still has the 1 added above.
        r.getAdValues(A("CheckAdIcon", value, "PakgeA", Hunt));
        Assert.Equal(after, AdIDs.checkAdIcon);
        Assert.Equal(icons, AdIDs.Iconlist);
        // "no" empties the icons only; turning promotions on rebuilds both lists
        Assert.Equal(fulls, AdIDs.FullInst_list.Count);
    }

    [Fact]
    public void Attribute_names_are_matched_exactly()
    {
        var r = Reader(XMLType.local);
        r.getAdValues(A("admbban_id", "x", "AdmbBan_ID ", "y", "CHECKFULL_EXIT", "true"));
        // The misspelt names count as absent, and an absent text is stored as empty; neither "x"
        // nor "y" may appear.
        Assert.Equal("", AdIDs.Admobbanner);
        Assert.False(AdIDs.checkFull_Exit);
    }
}
