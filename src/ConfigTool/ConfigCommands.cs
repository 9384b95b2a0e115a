/*
 * Turns one command line into one action on ad configuration files and returns its exit code. Run
 * chooses the options the command may take, has CommandLine parse the rest, insists on exactly one
 * file or folder word and passes the parsed line to the command's method. Encrypt, Decrypt and
 * Check get their phrase through Pass, and the last two share DecryptFile, which reports its own
 * failures. Results go to the output writer and failures to the error writer, so printed XML or
 * cipher text can be redirected. Serve blocks until the stop token is cancelled.
 */
using Longshot.Game.ads;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;

namespace Longshot.ConfigTool;

/// <summary>
/// longshot-config: makes, reads, checks and serves the ad configuration files. Exit code 0 when
/// the command did its work, 1 when a file could not be read or decrypted, 2 for a wrong command line.
/// </summary>
internal static class ConfigCommands
{
    public const int Ok = 0, Failed = 1, Usage = 2;

    public const string UsageText = """
        usage: longshot-config encrypt [--pass P] FILE [-o OUT]   encrypt a plain XML file (prints it, or writes OUT)
               longshot-config decrypt [--pass P] FILE            print the XML of an encrypted file
               longshot-config check [--pass P] FILE              decrypt and show what each attribute sets, pass by pass
               longshot-config serve [--port N] FOLDER            serve a folder's files on http://127.0.0.1:N/ until Ctrl+C
               longshot-config promo-images [--base URL] DIR      write sample promotion pictures and the attributes that link them
        The pass phrase is --pass, else the variable LONGSHOT_AD_CONFIG_PASS, else the game's default.
        """;

    /// <summary>
    /// Shared by encrypt, decrypt and check, so -o parses for all three; Run then turns it down for
    /// the two that only print.
    /// </summary>
    private static readonly string[] s_fileOptions = ["--pass", "-o"];
    private static readonly string[] s_serveOptions = ["--port"];
    private static readonly string[] s_promoOptions = ["--base"];
    /// <summary>
    /// Fits a serve started with --port 8765; without that option serve asks for port 0, and these
    /// links would not reach it.
    /// </summary>
    public const string DefaultPromoBase = "http://127.0.0.1:8765/";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<string, string?> env, CancellationToken stop)
    {
        // Help that was asked for is a result and goes to output with Ok; an empty command line is
        // a mistake and goes to errors with Usage.
        if (args.Count == 0 || args[0] is "-h" or "--help" or "help")
        {
            (args.Count == 0 ? errors : output).WriteLine(UsageText);
            return args.Count == 0 ? Usage : Ok;
        }
        string command = args[0];
        bool serve = command == "serve";
        var line = CommandLine.Parse([.. args.Skip(1)], serve ? s_serveOptions : command == "promo-images" ? s_promoOptions : s_fileOptions, out var problem);
        if (line is null || line.Words.Count != 1 || (command != "encrypt" && line.Option("-o") != null))
            return Wrong(errors, problem ?? (line is null ? "" : line.Words.Count == 0 ? "no file given" : "one file at a time"), command);
        try
        {
            return command switch
            {
                "encrypt" => Encrypt(line, output, errors, env),
                "decrypt" => Decrypt(line, output, errors, env),
                "check" => Check(line, output, errors, env),
                "serve" => Serve(line, output, errors, stop),
                "promo-images" => Promo(line, output, errors),
                _ => Wrong(errors, "unknown command " + command, null),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Net.Sockets.SocketException)
        {
            // Foreseen failures, such as a missing file or a denied folder, become one line and
            // exit code 1. Other exception types pass through to the caller.
            errors.WriteLine("longshot-config: " + e.Message);
            return Failed;
        }
    }

    /// <summary>
    /// Returns Usage so a caller can report and leave in one statement. A null command leaves the
    /// name out of the prefix, as for an unknown command.
    /// </summary>
    private static int Wrong(TextWriter errors, string problem, string? command)
    {
        errors.WriteLine($"longshot-config{(command is null ? "" : " " + command)}: {problem}");
        errors.WriteLine(UsageText);
        return Usage;
    }

    private static string Pass(CommandLine line, TextWriter errors, Func<string, string?> env)
    {
        if (line.Option("--pass") is { } given) return given;
        // A problem reported here does not stop the command: it is printed and the phrase that
        // came back is still used.
        string pass = AdConfigPass.Resolve(null, env, out var problem);
        if (problem != null) errors.WriteLine("longshot-config: " + problem);
        return pass;
    }

    private static int Encrypt(CommandLine line, TextWriter output, TextWriter errors, Func<string, string?> env)
    {
        string plain = File.ReadAllText(line.Words[0]);
        string pass = Pass(line, errors, env);
        // Only a note, and on the error writer, so the file is still encrypted and a redirected
        // result holds nothing but the cipher text.
        if (!AdConfigPass.IsValid(pass)) errors.WriteLine("longshot-config: note: the game only takes a pass phrase of 15 letters and digits");
        string text = StringCipher.Encrypt(plain, pass);
        if (line.Option("-o") is { } to)
        {
            // The full path comes first because a bare name such as "ads.txt" has an empty folder
            // part, which CreateDirectory refuses. Null is left for a root path.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(to));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllText(to, text);
        }
        else output.WriteLine(text);
        return Ok;
    }

    /// <summary>
    /// Null means the reason has already been printed, so callers only return Failed.
    /// </summary>
    private static string? DecryptFile(CommandLine line, TextWriter errors, Func<string, string?> env)
    {
        string file = line.Words[0];
        if (!StringCipher.TryDecrypt(File.ReadAllText(file), Pass(line, errors, env), out var xml))
        {
            errors.WriteLine($"longshot-config: cannot decrypt {file}: wrong pass phrase or damaged file");
            return null;
        }
        if (xml.Length > 0) return xml;
        // the phrase is right: the file was made from nothing, which the game cannot read either
        errors.WriteLine($"longshot-config: {file} decrypts to an empty text");
        return null;
    }

    private static int Decrypt(CommandLine line, TextWriter output, TextWriter errors, Func<string, string?> env)
    {
        if (DecryptFile(line, errors, env) is not { } xml) return Failed;
        output.Write(xml);
        // Ends the last line only if the XML did not, so text that already has its newline is
        // printed unchanged.
        if (!xml.EndsWith('\n')) output.WriteLine();
        return Ok;
    }

    private static int Check(CommandLine line, TextWriter output, TextWriter errors, Func<string, string?> env)
    {
        if (DecryptFile(line, errors, env) is not { } xml) return Failed;
        var report = new CheckReport(output);
        // Set by a pass that breaks off; the remaining passes still run, and the exit code is
        // decided after them.
        string? fault = null;
        foreach (var (pass, title) in (ReadOnlySpan<(XMLType, string)>)[(XMLType.local, "as the shipped copy"), (XMLType.Acount, "as the account file"), (XMLType.Global, "as the game file")])
        {
            output.WriteLine($"pass {pass} ({title}):");
            report.StartPass();
            int n = 0;
            try
            {
                foreach (var element in AdConfigDocument.Elements(xml))
                {
                    output.WriteLine($"  {AdConfigDocument.ElementName} #{++n}:");
                    report.Element(pass, element);
                    foreach (var name in element.Keys)
                        if (AdAttributeTable.Find(name) is null) report.Warn($"unknown attribute {CheckReport.Quoted(name)}: no pass reads it");
                }
                // Reached only when the elements ran out without an exception, so a file that does
                // not parse is not also called empty.
                if (n == 0) report.Warn($"no {AdConfigDocument.ElementName} element under the root: the file sets nothing");
            }
            catch (Exception e) when (e is System.Xml.XmlException or InvalidOperationException)
            {
                // the game ends the pass here too, keeping what the elements before it set
                fault = CheckReport.Escaped(e.Message);
                output.WriteLine($"  the pass ends here: {fault}");
            }
        }
        foreach (var w in report.Warnings) output.WriteLine("warning: " + w);
        // Warnings alone leave the exit code at Ok; only a parse fault makes the check fail.
        if (fault is null) return Ok;
        errors.WriteLine("longshot-config: the file does not parse: " + fault);
        return Failed;
    }

    private static int Promo(CommandLine line, TextWriter output, TextWriter errors)
    {
        string given = line.Option("--base") ?? DefaultPromoBase;
        // A relative name replaces whatever follows the base's last slash: with a base ending in
        // "/pics", "icon/a.png" would lose the "pics" part.
        if (!given.EndsWith('/')) given += "/";
        if (!WebGet.TryWebLink(given, out var baseUrl)) return Wrong(errors, "the base is an http or https link", "promo-images");
        PromoImages.Write(line.Words[0], baseUrl, output);
        return Ok;
    }

    private static int Serve(CommandLine line, TextWriter output, TextWriter errors, CancellationToken stop)
    {
        int port = 0;
        // NumberStyles.None takes digits only, so "-1", "+80" and " 80" fail to parse; "70000"
        // parses and is stopped by the upper bound.
        if (line.Option("--port") is { } p && (!int.TryParse(p, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port > 65535))
            return Wrong(errors, "the port is a number from 0 to 65535", "serve");
        using var server = new LoopbackFileServer(line.Words[0], port);
        // Request lines may come from other threads, so they and the lines written here take the
        // same lock and cannot mix.
        var gate = new Lock();
        server.Log = request =>
        {
            lock (gate) output.WriteLine(request);
        };
        lock (gate) output.WriteLine($"serving {server.Folder} at {server.BaseUrl} (Ctrl+C stops)");
        // Pushes the address out before the wait, since a buffered writer could otherwise hold it
        // back until the end.
        output.Flush();
        // Holds this thread until the token is cancelled; the server is disposed on the way out,
        // after "stopped" is written.
        stop.WaitHandle.WaitOne();
        lock (gate) output.WriteLine("stopped");
        return Ok;
    }
}
