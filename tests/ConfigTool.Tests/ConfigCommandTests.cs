/*
 * Exercises the longshot-config commands by running them in this process through Tool.Run and
 * comparing exit code, standard output and standard error. Plain and Encrypted write the input
 * files into a temporary folder; xUnit builds a new instance for each test case, so cases share no
 * files, and Dispose clears up after each. The exit codes pinned here are 0 for success, 1 for a
 * file that cannot be read, decrypted or parsed, and 2 for a wrong command line. The last test
 * starts the built program instead, to see that the code reaches the operating system.
 */
using System.Diagnostics;
using Longshot.Game.ads;
using Longshot.Platform.Storage;

namespace Longshot.ConfigTool.Tests;

public sealed class ConfigCommandTests : IDisposable
{
    private const string Pass = "Publisher123456";
    private const string Xml = "<Config><ADDIDs AdmbBan_ID=\"banner-1\" Inster_StartAdOrder=\"admob,fb\" /></Config>\n";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The random part of the name keeps two calls within one test from overwriting each other's
    /// file.
    /// </summary>
    private string Plain(string xml = Xml)
    {
        string path = _folder.File("plain-" + Guid.NewGuid().ToString("N") + ".xml");
        File.WriteAllText(path, xml);
        return path;
    }

    /// <summary>
    /// Encrypts with StringCipher directly rather than with the encrypt command, so the decrypt and
    /// check tests do not depend on that command working.
    /// </summary>
    private string Encrypted(string xml = Xml, string pass = Pass)
    {
        string path = _folder.File("enc-" + Guid.NewGuid().ToString("N") + ".xml");
        File.WriteAllText(path, StringCipher.Encrypt(xml, pass));
        return path;
    }

    [Fact]
    public void Encrypt_then_decrypt_gives_back_the_file_through_stdout_and_through_o()
    {
        // The printed text is judged by decrypting it, not by comparing it with a fixed cipher
        // text. Trim takes off the line end around it.
        var printed = Tool.Run("encrypt", "--pass", Pass, Plain());
        Assert.Equal(0, printed.Code);
        Assert.Equal(Xml, StringCipher.Decrypt(printed.Output.Trim(), Pass));

        string written = _folder.File("out/sub/Data.xml");
        var toFile = Tool.Run("encrypt", "--pass", Pass, Plain(), "-o", written);
        // With -o the result goes to the file alone, so standard output has to stay empty.
        Assert.Equal((0, ""), (toFile.Code, toFile.Output));
        var back = Tool.Run("decrypt", "--pass", Pass, written);
        // An exact comparison: Xml ends in one newline of its own, and decrypt may neither add
        // another nor drop it.
        Assert.Equal((0, Xml, ""), (back.Code, back.Output, back.Errors));
    }

    [Fact]
    public void Without_pass_the_variable_is_used_then_the_games_default()
    {
        // The dictionary reaches the command through the lookup function Tool.Run passes on, so
        // the environment of the test process is neither read nor changed. The second run has no
        // dictionary, its lookup gives null, and only the default phrase can open the file.
        var env = new Dictionary<string, string> { [AdConfigPass.Variable] = Pass };
        Assert.Equal(Xml, Tool.Run(env, "decrypt", Encrypted()).Output);
        Assert.Equal(Xml, Tool.Run("decrypt", Encrypted(pass: AdConfigPass.Default)).Output);
    }

    /// <summary>
    /// Each row pairs a name with a function that spoils the encrypted file in place and returns
    /// its path. The first leaves the file alone, because there the phrase is what is wrong. The
    /// second keeps the first 40 characters, so the cipher text must be at least that long.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Unreadable => new()
    {
        { "wrong phrase", f => f },
        { "truncated", f => { File.WriteAllText(f, File.ReadAllText(f)[..40]); return f; } },
        { "not base64", f => { File.WriteAllText(f, "<ADDIDs/>"); return f; } },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_wrong_phrase_or_a_damaged_file_is_one_error_line_and_exit_code_1(string why, Func<string, string> damage)
    {
        string file = damage(Encrypted());
        // The row's name also picks the phrase: renaming "wrong phrase" in the data alone would
        // run an undamaged file with the right phrase, and the test would fail.
        string pass = why == "wrong phrase" ? "Another12345678" : Pass;
        foreach (var command in (string[])["decrypt", "check"])
        {
            var r = Tool.Run(command, "--pass", pass, file);
            Assert.Equal(1, r.Code);
            // Nothing may be printed before the failure is known, so a caller redirecting the
            // output gets no partial text.
            Assert.Equal("", r.Output);
            Assert.Equal($"longshot-config: cannot decrypt {file}: wrong pass phrase or damaged file", r.Errors.TrimEnd());
        }
    }

    [Fact]
    public void A_file_made_from_an_empty_text_says_so_and_not_that_the_phrase_is_wrong()
    {
        // The phrase is right and decryption succeeds, but with zero characters. That still counts
        // as failure, with a message of its own so that nobody goes looking for another phrase.
        string file = Encrypted("");
        foreach (var command in (string[])["decrypt", "check"])
        {
            var r = Tool.Run(command, "--pass", Pass, file);
            Assert.Equal((1, ""), (r.Code, r.Output));
            Assert.Equal($"longshot-config: {file} decrypts to an empty text", r.Errors.TrimEnd());
        }
    }

    [Fact]
    public void A_byte_order_mark_before_the_xml_is_dropped_as_the_game_drops_it()
    {
        // The mark is put inside the encrypted text, so it only appears after decryption.
        // Comparing with Xml fails if it survives, since string equality counts that invisible
        // character.
        string file = Encrypted("\uFEFF" + Xml);
        var back = Tool.Run("decrypt", "--pass", Pass, file);
        Assert.Equal((0, Xml), (back.Code, back.Output));
        var check = Tool.Run("check", "--pass", Pass, file);
        Assert.Equal((0, ""), (check.Code, check.Errors));
        Assert.Contains("    AdmbBan_ID = \"banner-1\" -> AdIDs.Admobbanner = \"banner-1\"", check.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// In order: no command, an unknown one, no file, two files, an option without its value, an
    /// unknown option, -o where decrypt does not take it, and a port above 65535. None of the named
    /// files is created, yet the code is 2 and not the 1 of a missing file, so the arguments must
    /// be refused before a file is opened.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("frobnicate", "x")]
    [InlineData("decrypt")]
    [InlineData("decrypt", "a", "b")]
    [InlineData("decrypt", "--pass")]
    [InlineData("decrypt", "--bogus", "x", "f")]
    [InlineData("decrypt", "-o", "x", "f")]
    [InlineData("serve", "--port", "99999", ".")]
    public void A_wrong_command_line_says_why_and_exits_2(params string[] args)
    {
        var r = Tool.Run(args);
        Assert.Equal(2, r.Code);
        Assert.Contains("usage: longshot-config", r.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_exit_code_1()
    {
        // The path lies in the test's own folder, where nothing has written it. Only the prefix of
        // the message is compared, as the rest is not fixed here.
        var r = Tool.Run("decrypt", "--pass", Pass, _folder.File("nothing.xml"));
        Assert.Equal(1, r.Code);
        Assert.StartsWith("longshot-config: ", r.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_shows_what_each_pass_sets_as_the_reader_would()
    {
        // One element is read by three passes, and the same attribute may have a different effect
        // in each or none at all.
        var r = Tool.Run("check", "--pass", Pass, Encrypted("""
            <Config>
              <ADDIDs CheckAdmb="true" CheckFull_LevelMain="T" AdmbBan_ID="b1" Inster_StartAdOrder="admob,fb" CheckAdIcon="no" />
            </Config>
            """));
        Assert.Equal(0, r.Code);
        string[] lines = r.Output.Split('\n');
        int local = Array.IndexOf(lines, "pass local (as the shipped copy):");
        int account = Array.IndexOf(lines, "pass Acount (as the account file):");
        int game = Array.IndexOf(lines, "pass Global (as the game file):");
        // Checked before slicing, because a heading that is not found gives -1 and the ranges
        // below also need this order. The whole output is shown on failure.
        Assert.True(local >= 0 && account > local && game > account, r.Output);
        // Each slice runs from its own heading up to the next, so a line found in L, A or G
        // belongs to that pass. Contains on an array compares whole lines, including the four
        // spaces of indentation.
        string[] L = lines[local..account], A = lines[account..game], G = lines[game..];

        // The same "true" gives false in the local pass and true in the Global one, so the value
        // written in the file does not decide the result alone.
        Assert.Contains("    CheckAdmb = \"true\" -> ReaderXMLController.checkAdmob = false", L);
        Assert.Contains("    CheckAdmb = \"true\" -> ReaderXMLController.checkAdmob = true", G);
        Assert.Contains("    CheckFull_LevelMain = \"T\" -> AdIDs.checkFull_LevelMain and AdIDs.Ads_Off = true", L);
        Assert.Contains("    AdmbBan_ID = \"b1\" -> AdIDs.Admobbanner = \"b1\"", G);
        // An absent attribute is reported as well, since the pass still sets its field, here to an
        // empty string.
        Assert.Contains("    AdmbRec_ID absent -> AdIDs.AdmobRec = \"\"", L);
        // The account pass does not read this attribute, so no line of its slice may mention it,
        // not even as absent.
        Assert.DoesNotContain(A, l => l.Contains("AdmbBan_ID", StringComparison.Ordinal));
        Assert.Contains("    Inster_StartAdOrder = \"admob,fb\" -> order table, moment 0 = \"admob\" | \"fb\"", A);
        // An absent order falls back to a list of four names, and the line is marked as default to
        // tell it from one the file gives.
        Assert.Contains("    Inster_GPAdOrder absent -> order table, moment 1 = \"fb\" | \"unity\" | \"admob\" | \"adcolony\" (default)", A);
        // in the game file the orders follow CheckAdmb
        Assert.Contains(G, l => l.StartsWith("    Inster_StartAdOrder = ", StringComparison.Ordinal));
        Assert.Contains("    CheckAdIcon = \"no\" -> AdIDs.checkAdIcon = false", L);
        Assert.DoesNotContain(A, l => l.StartsWith("    CheckAdIcon", StringComparison.Ordinal));
        // "no" turns the icons off in the local and Global passes, but only the Global one also
        // empties the list. The account pass does not mention the attribute.
        Assert.Contains("    CheckAdIcon = \"no\" -> AdIDs.checkAdIcon = false, icon list emptied", G);
    }

    [Fact]
    public void Check_warns_of_unknown_attributes_names_the_waterfall_passes_over_and_links_it_will_not_use()
    {
        // Good and bad pieces are mixed on purpose: "admob", "fb", "unityad", "all" and "12" must
        // draw no warning, while the pieces beside them do.
        var r = Tool.Run("check", "--pass", Pass, Encrypted("""
            <Config><ADDIDs AdmbBanner_ID="typo" Inster_StartAdOrder="admob,unity,fb, fb" Video_AdOrder="unityad,myinster"
              ADPF_AdOrder="all,none" FPS_AdOrder="12,2x" AO_UR="file:///etc/passwd" PakgeA="https://c/..\x.png" /></Config>
            """));
        Assert.Equal(0, r.Code);
        string[] warnings = [.. r.Output.Split('\n').Where(l => l.StartsWith("warning: ", StringComparison.Ordinal))];
        Assert.Contains("warning: unknown attribute \"AdmbBanner_ID\": no pass reads it", warnings);
        Assert.Contains("warning: Inster_StartAdOrder: \"unity\" is no interstitial name the waterfall knows; it is passed over", warnings);
        // Pieces are split at the comma and not trimmed, so " fb" with its space is a different
        // name from the "fb" before it.
        Assert.Contains("warning: Inster_StartAdOrder: \" fb\" is no interstitial name the waterfall knows; it is passed over", warnings);
        Assert.Contains("warning: Video_AdOrder: \"myinster\" is no rewarded-video name the waterfall knows; it is passed over", warnings);
        Assert.Contains("warning: ADPF_AdOrder: \"none\" is no performance code the waterfall knows; that device class changes nothing", warnings);
        Assert.Contains("warning: FPS_AdOrder: \"2x\" is not a whole number: the game reads that frame-rate threshold as 18", warnings);
        Assert.Contains(warnings, w => w.StartsWith("warning: AO_UR \"file:///etc/passwd\" is not an http(s) link", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("warning: PakgeA", StringComparison.Ordinal) && w.EndsWith("has no package id: it is never listed", StringComparison.Ordinal));
        // The eight expected above are the whole set, so a warning about one of the good pieces
        // would fail here.
        Assert.Equal(8, warnings.Length);
    }

    /// <summary>
    /// "null" stops the walk in the interstitial and video orders, but in the other two it is just
    /// an unknown code or a non-number. Names are case-sensitive, so "Admob" is passed over.
    /// Thresholds may carry a sign but no spaces, and 99999999999 is refused because it exceeds the
    /// 32-bit limit of 2147483647. A null warning means the order must pass without any.
    /// </summary>
    [Theory]
    [InlineData("Inster_StartAdOrder", "admob,null,fb", "\"null\" ends the interstitial walk there: the house promotion stands in, and no name after it is asked")]
    [InlineData("Inster_ExitAdOrder", "fb,null", "\"null\" ends the interstitial walk there: the house promotion stands in, and no name after it is asked")]
    [InlineData("Video_AdOrder", "null,admob", "\"null\" ends the rewarded-video walk there: nothing is shown, and no name after it is asked")]
    [InlineData("Inster_GPAdOrder", "Admob", "\"Admob\" is no interstitial name the waterfall knows; it is passed over")]
    [InlineData("Inster_GPAdOrder", "myinster,adbrwinster,unityad", null)]
    [InlineData("ADPF_AdOrder", "null", "\"null\" is no performance code the waterfall knows; that device class changes nothing")]
    [InlineData("FPS_AdOrder", " 12", "\" 12\" is not a whole number: the game reads that frame-rate threshold as 18")]
    [InlineData("FPS_AdOrder", "12 ", "\"12 \" is not a whole number: the game reads that frame-rate threshold as 18")]
    [InlineData("FPS_AdOrder", "null", "\"null\" is not a whole number: the game reads that frame-rate threshold as 18")]
    [InlineData("FPS_AdOrder", "99999999999", "\"99999999999\" is not a whole number: the game reads that frame-rate threshold as 18")]
    [InlineData("FPS_AdOrder", "+12,-3,0", null)]
    public void Check_reads_each_piece_of_an_order_as_the_waterfall_does(string attribute, string order, string? warning)
    {
        var r = Tool.Run("check", "--pass", Pass, Encrypted($"<Config><ADDIDs {attribute}=\"{order}\" /></Config>"));
        Assert.Equal(0, r.Code);
        string[] warnings = [.. r.Output.Split('\n').Where(l => l.StartsWith("warning: ", StringComparison.Ordinal))];
        // Single also proves there is only one warning: in "admob,null,fb" the name after the null
        // gets none of its own.
        if (warning is null) Assert.Empty(warnings);
        else Assert.Equal($"warning: {attribute}: {warning}", Assert.Single(warnings));
    }

    [Fact]
    public void Check_of_a_file_that_does_not_parse_shows_where_the_pass_ends_and_exits_1()
    {
        // The second element repeats an attribute, which XML forbids. The first was already read
        // by then, so its effect is shown before the pass breaks off, and the fault itself goes to
        // standard error.
        var r = Tool.Run("check", "--pass", Pass, Encrypted("<Config><ADDIDs AdmbBan_ID=\"one\" /><ADDIDs AdmbBan_ID=\"x\" AdmbBan_ID=\"y\" /></Config>"));
        Assert.Equal(1, r.Code);
        Assert.Contains("    AdmbBan_ID = \"one\" -> AdIDs.Admobbanner = \"one\"", r.Output, StringComparison.Ordinal);
        Assert.Contains("  the pass ends here: ", r.Output, StringComparison.Ordinal);
        Assert.StartsWith("longshot-config: the file does not parse: ", r.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_shows_control_characters_escaped_in_values_and_in_faults()
    {
        var r = Tool.Run("check", "--pass", Pass, Encrypted("<Config><ADDIDs AO_N=\"a&#x9b;31mred&#x9;\" /></Config>"));
        // Newline is exempt because it ends the report's own lines.
        Assert.DoesNotContain(r.Output, c => char.IsControl(c) && c != '\n');
        Assert.Contains("\\u009b31mred\\u0009", r.Output, StringComparison.Ordinal);

        // not even XML allows this one: the parser's message quotes it
        r = Tool.Run("check", "--pass", Pass, Encrypted("<Config><ADDIDs AO_N=\"a&#x1b;[31m\" /></Config>"));
        Assert.Equal(1, r.Code);
        // Both streams are searched, because the report shows where the pass ended and the error
        // line carries the parser's message.
        Assert.DoesNotContain('\u001b', r.Output + r.Errors);
    }

    [Fact]
    public void The_built_executable_exits_with_the_commands_code()
    {
        // The test needs the tool's dll beside the test assembly, in the same output folder.
        string dll = Path.Combine(AppContext.BaseDirectory, "longshot-config.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[dll, "decrypt", "--pass", "Another12345678", Encrypted()]) info.ArgumentList.Add(a);
        // The child would otherwise inherit this variable from whoever runs the tests.
        info.Environment.Remove(AdConfigPass.Variable);
        using var p = Process.Start(info)!;
        // Read to the end before waiting, since a child that fills the pipe of standard error
        // would block and never exit.
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("wrong pass phrase or damaged file", errors, StringComparison.Ordinal);
    }
}
