/*
 * Checks how the text of a configuration file is turned into stored values, using the local pass
 * alone with the network reported as unreachable. Each text is encrypted into the shipped copy,
 * the reader runs for a few frames, and the tests look at AdIDs, the ad orders and the log. The
 * number of callers doubles as the sign of completion: one when the pass reached its end, none
 * when an "ex-" fault cut it short.
 */
using System.Text;
using Longshot.Game.ads;
using Longshot.Platform.Net;

namespace Longshot.Game.Tests.Ads;

/// <summary>How a shipped copy's text is read: its elements in order, and faults that end the pass.</summary>
public class ConfigDocumentTests
{
    /// <summary>
    /// The returned chain belongs to the test, which has to dispose it. Reporting no network makes
    /// the completion step create the caller directly, without waiting for any server.
    /// </summary>
    private static ConfigChain Offline(string xml)
    {
        var c = new ConfigChain(NetworkReachability.NotReachable);
        c.Ship(xml);
        c.StartReader();
        c.Engine.Frames(3);
        return c;
    }

    [Fact]
    public void Several_elements_apply_in_turn_and_the_second_empties_what_it_leaves_out()
    {
        using var c = Offline("""
            <Config>
              <ADDIDs AdmbBan_ID="one" AdmbRec_ID="rec-one" Inster_StartAdOrder="fb" CheckFull_Exit="true" />
              <Other AdmbBan_ID="not read" />
              <ADDIDs AdmbBan_ID="two" />
              <Group><ADDIDs AdmbBan_ID="nested, not read" /></Group>
            </Config>
            """);
        // Only ADDIDs elements directly under the root count, so "two" wins over the nested one.
        // Absent identifiers become empty and absent orders return to "admob", yet an absent
        // CheckFull_Exit keeps the earlier true.
        Assert.Equal("two", AdIDs.Admobbanner);
        Assert.Equal("", AdIDs.AdmobRec);
        Assert.Equal("admob", ReaderXMLController.adorderhandler.NameAt(0, 0));
        Assert.True(AdIDs.checkFull_Exit);
        Assert.Equal(1, c.Callers);
    }

    /// <summary>
    /// The first three faults sit in the tag itself, so "one" and its "fb" order stay. In the
    /// fourth the tag is read and applied before the mismatched end tag is met, giving "two" and
    /// "admob". The last element, with "three", is never reached.
    /// </summary>
    [Theory]
    [InlineData("<ADDIDs AdmbBan_ID=\"two\" AdmbBan_ID=\"again\" />", "one")]
    [InlineData("<ADDIDs AdmbBan_ID=\"two />", "one")]
    [InlineData("<ADDIDs AdmbBan_ID=\"&undefined;\" />", "one")]
    // the element's own tag is whole, so it applies; the fault inside it ends the pass
    [InlineData("<ADDIDs AdmbBan_ID=\"two\"><unclosed></ADDIDs>", "two")]
    public void A_fault_in_a_later_element_ends_the_pass_keeping_what_came_before(string broken, string banner)
    {
        using var c = Offline($"<Config><ADDIDs AdmbBan_ID=\"one\" Inster_StartAdOrder=\"fb\" />{broken}<ADDIDs AdmbRec_ID=\"three\" /></Config>");
        Assert.Equal(banner, AdIDs.Admobbanner);
        Assert.Equal("", AdIDs.AdmobRec);
        // an element that applied rewrote the orders, its absent ones to the defaults
        Assert.Equal(banner == "one" ? "fb" : "admob", ReaderXMLController.adorderhandler.NameAt(0, 0));
        Assert.Contains(c.Engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal));
        // the completion step never ran
        Assert.Equal(0, c.Callers);
        Assert.True(c.ReaderAlive);
    }

    [Fact]
    public void A_document_type_is_refused_and_its_external_entity_never_fetched()
    {
        using var c = new ConfigChain(NetworkReachability.NotReachable);
        // The entity points at the loopback server, so any attempt to resolve it would show up in
        // Served. The banner stays null, not empty, because no element was applied at all.
        c.Ship($"""
            <?xml version="1.0"?>
            <!DOCTYPE Config [ <!ENTITY far SYSTEM "{c.Url("secret.txt")}"> <!ENTITY lol "lol"> ]>
            <Config><ADDIDs AdmbBan_ID="&far;" AO_N="&lol;" /></Config>
            """);
        c.StartReader();
        c.Engine.Frames(10);
        Assert.Null(AdIDs.Admobbanner);
        Assert.Contains(c.Engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal) && l.Contains("DTD", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(0, c.Server.Served);
        Assert.Equal(0, c.Callers);
    }

    [Fact]
    public void More_elements_than_the_cap_end_the_pass_after_the_cap()
    {
        var xml = new StringBuilder("<Config>");
        // Writes one element more than allowed, numbered from 1. With a cap of 3 that would be n1
        // to n4: n3 is stored last and the fourth raises the fault.
        for (int i = 1; i <= AdConfigDocument.MaxElements + 1; i++) xml.Append($"<ADDIDs AdmbBan_ID=\"n{i}\" />");
        using var c = Offline(xml.Append("</Config>").ToString());
        Assert.Equal("n" + AdConfigDocument.MaxElements, AdIDs.Admobbanner);
        Assert.True(c.Logged($"ex-more than {AdConfigDocument.MaxElements} ADDIDs elements"));
        Assert.Equal(0, c.Callers);
    }

    /// <summary>
    /// The unclosed root has no fault until the text runs out, so the pass may only complete after
    /// reading to the very end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<Config>")]
    public void Text_that_is_not_a_document_ends_the_pass_with_its_failure_logged(string xml)
    {
        using var c = Offline(xml);
        Assert.Contains(c.Engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal));
        Assert.Equal(0, c.Callers);
    }

    [Fact]
    public void The_shipped_copy_made_by_the_build_decrypts_with_the_default_phrase()
    {
        // Data/Data.xml beside the tests, made from the plain source as beside the game
        string shipped = Path.Combine(AppContext.BaseDirectory, "Data", ReaderXMLController.LocalFileName);
        string xml = StringCipher.Decrypt(File.ReadAllText(shipped), Longshot.Platform.Storage.AdConfigPass.Default);
        Assert.Contains("<ADDIDs", xml, StringComparison.Ordinal);

        // The decrypted text is shipped again through the normal path. Identifiers are only
        // checked for being present, so they can change freely, but the copy must keep ads on and
        // "admob" first.
        using var c = Offline(xml);
        Assert.False(string.IsNullOrEmpty(AdIDs.Admobbanner));
        Assert.False(string.IsNullOrEmpty(AdIDs.FB_InterId));
        Assert.False(AdIDs.Ads_Off);
        Assert.Equal("admob", ReaderXMLController.adorderhandler.NameAt(0, 0));
        Assert.Equal(1, c.Callers);
    }

    [Fact]
    public void A_fault_quoting_the_files_own_characters_is_one_plain_log_line()
    {
        // The C# escapes put a real line break and a U+0085 character into the text, and the
        // character reference stands for an escape character. The logged fault must carry none of
        // them, or one fault could pass for several log lines.
        using var c = Offline("<Config><ADDIDs AO_N=\"a&#x1b;[31m\nforged line\" /><ADDIDs \u0085=\"x\" /></Config>");
        var fault = Assert.Single(c.Engine.Log.Lines, l => l.StartsWith("ex-", StringComparison.Ordinal));
        Assert.DoesNotContain(fault, char.IsControl);
    }
}
