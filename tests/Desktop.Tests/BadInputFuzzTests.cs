/*
 * Builds random command lines and scripts from tables of ordinary and hostile values and checks
 * the result at three depths: the two parsers alone, parsed scripts played into an engine in this
 * process, and the real executable. CommandLine and Script draw their choices from a Random made
 * from a seed, and the tests put that seed in their messages so a failing case can be built again.
 * In the parser tests a UsageException or ScriptException counts as a correct refusal if its
 * message is well formed, and another exception fails the test. The executable test takes the
 * parsers' verdict in this process as its prediction of the exit code and error text.
 */
using Longshot.Desktop.Automation;
using Longshot.Desktop.CommandLine;
using Longshot.Desktop.Tests.Support;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Input;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// Seeded fuzzing of the command line and of input scripts. Whatever comes in, the answer is
/// options and commands the run can carry out, or a usage or script error that says why;
/// never another exception, a hang, or a run that quietly did less than it was told.
/// </summary>
public class BadInputFuzzTests
{
    /// <summary>
    /// The parser tests use seeds 0 to 399. The generators pick table entries by index, so adding,
    /// removing or moving an entry changes what a given seed produces.
    /// </summary>
    private const int Cases = 400;

    // each option with values it takes; the fuzz mixes in the hostile ones below
    private static readonly Dictionary<string, string[]> Options = new()
    {
        ["--help"] = [],
        ["-h"] = [],
        ["--headless"] = [],
        ["--log-stdout"] = [],
        ["--frames"] = ["1", "30", "600"],
        ["--seconds"] = ["0.5", "2", "1e-9"],
        ["--scene"] = ["0", "Start", "TestScene", "5"],
        ["--data"] = ["/tmp/longshot-fuzz", "rel/data"],
        ["--screenshot"] = ["a.png", "/tmp/s.png"],
        ["--screenshot-frame"] = ["1", "10", "40"],
        ["--seed"] = ["-7", "0", "123456"],
        ["--mode"] = ["0", "3"],
        ["--env"] = ["0", "1"],
        ["--free-area"] = ["0", "5"],
        ["--level"] = ["1", "40"],
        ["--script"] = ["/nonexistent/x.script"],
        ["--fixed-step"] = ["0.02", "1", "0.0001"],
        ["--width"] = ["64", "800"],
        ["--height"] = ["600", "16384"],
        ["--warp"] = ["1"],
        ["-"] = [],
        ["--"] = [],
    };

    // in range, at the edges, past them, and not numbers or paths at all
    private static readonly string[] Values =
    [
        "0", "1", "-1", "3", "5", "10", "63", "64", "16384", "16385", "2147483647", "2147483648", "-2147483648", "-2147483649",
        "99999999999999999999", "+7", "007", "1e3", "0.5", "1e-50", "1e-45", "0.0001", "0.00009", "1e308", "1e309", "-0",
        "NaN", "Infinity", "-Infinity", "0x10", "1,5", "１", "٣", "", " ", "\t", "\0", "a\0b", "a\0b.png", "shot.png",
        "shot.PNG", "shot.jpg", ".png", "/", "/dev/zero", "/dev/null", "/nonexistent/x.script", "TestScene", "Gameplay",
        "Nowhere", "--headless", "-5", "über.png", new string('9', 400),
    ];

    // each command with arguments it takes; names are ones nothing in a bare run answers to,
    // so each click, slider and aim there must fail
    private static readonly Dictionary<string, string[]> Commands = new()
    {
        ["wait"] = ["0", "1", "3"],
        ["waitsec"] = ["0", "0.05"],
        ["press"] = ["W", "space", "mouse-left"],
        ["release"] = ["w", "MOUSE-LEFT", "esc"],
        ["tap"] = ["7", "F5", "return"],
        ["click"] = ["start_btn", "nothing#2"],
        ["press-button"] = ["start_btn"],
        ["slider"] = ["volume 0.5", "Volume slider 1"],
        ["aim"] = ["Deer", "a#b"],
        ["look"] = ["10 -4", "0 0"],
        ["screenshot"] = ["shot.png", "sub/shot.png", "/abs/shot.png"],
        ["quit"] = [],
        ["WAIT"] = ["2"],
        ["jump"] = ["3"],
        ["#"] = ["a comment"],
    };

    /// <summary>
    /// Put into script lines as an extra or replacement argument. Entries with spaces become
    /// several words there: "1e30 1" after look gives it two numbers, the first one huge.
    /// </summary>
    private static readonly string[] Words = ["mouse-side", "None", "12", "a\0b.png", "\u0007.png", "x.bmp", "1e30 1", "-3", "a b c"];

    [Fact]
    public void Fuzzed_command_lines_parse_to_runnable_options_or_fail_with_a_usage_message()
    {
        for (int seed = 0; seed < Cases; seed++)
        {
            var args = CommandLine(new Random(seed), [.. Options.Keys]);
            DesktopOptions o;
            try
            {
                // HOME is the one variable with a value, so the outcome does not depend on the
                // environment of the machine running the test.
                o = OptionParser.Parse(args, name => name == "HOME" ? "/home/hunter" : null);
            }
            catch (UsageException e)
            {
                Assert.True(OneLine(e.Message), $"seed {seed}: {Show(args)}: message '{e.Message}'");
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed}: {Show(args)} threw {e}");
                // Assert.Fail has already thrown by here; the compiler still needs this throw to
                // see that o is assigned after the try.
                throw;
            }
            string what = $"seed {seed}: {Show(args)}";
            // The lower bound matters for tiny input: 1e-50 rounds to 0 as a float, so a parser
            // that checked only the text or the double would let a zero step through.
            Assert.True(float.IsFinite(o.FixedStep) && o.FixedStep > 0 && o.FixedStep <= 1, $"{what}: fixed step {o.FixedStep}");
            Assert.True(o.Frames is null or >= 1, what);
            Assert.True(o.Seconds is null || (double.IsFinite(o.Seconds.Value) && o.Seconds > 0), what);
            Assert.True(o.Width is >= 64 and <= 16384 && o.Height is >= 64 and <= 16384, what);
            // Here "or" joins patterns and binds tighter than &&, so each option passes on its own
            // when it is unset or in range.
            Assert.True(o.Mode is null or (>= 0 and <= 3) && o.Environment is null or (0 or 1) && o.FreeArea is null or (>= 0 and <= 5) && o.Level is null or >= 1, what);
            Assert.True(UsablePath(o.DataFolder), what);
            if (o.Screenshot != null)
            {
                Assert.False(o.Headless, what);
                Assert.True(UsablePath(o.Screenshot) && o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase), what);
                // With --frames 1 and --screenshot-frame 40 the run would be over before the
                // picture, so that pair has to be refused. Equal numbers are allowed.
                Assert.True(o.Frames is null || o.Frames >= o.ScreenshotFrame, $"{what}: the run ends before its screenshot");
            }
            // Existing is not enough for a script path: /dev/zero can be opened but has no end to
            // read to, and "/" is a directory. Accepted paths must be regular files.
            if (o.ScriptPath != null) Assert.Equal(FileKind.Regular, FileKinds.Of(o.ScriptPath));
        }
    }

    [Fact]
    public void Fuzzed_scripts_parse_to_commands_that_can_run_or_fail_naming_the_line()
    {
        for (int seed = 0; seed < Cases; seed++)
        {
            var text = Script(new Random(seed));
            InputScript script;
            try
            {
                // The last argument is the folder for relative paths. Names such as sub/shot.png
                // go in, and the TakeScreenshot check below wants a rooted path out.
                script = InputScript.Parse(text, "f.script", "/base");
            }
            catch (ScriptException e)
            {
                Assert.True(e.Message.StartsWith("f.script:", StringComparison.Ordinal) && OneLine(e.Message), $"seed {seed}: {Show([text])}: '{e.Message}'");
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed}: {Show([text])} threw {e}");
                throw;
            }
            foreach (var c in script.Commands)
            {
                string what = $"seed {seed}: {c}";
                // Commands with no case here, such as a key press or quit, pass once they have
                // parsed.
                switch (c)
                {
                    case WaitFrames w: Assert.True(w.Frames >= 0, what); break;
                    case WaitSeconds w: Assert.True(double.IsFinite(w.Seconds) && w.Seconds >= 0, what); break;
                    case SetSlider s: Assert.True(float.IsFinite(s.Value) && s.Name.Length > 0, what); break;
                    // NaN needs no check of its own, since comparing it with <= gives false and
                    // fails the assertion.
                    case LookBy l: Assert.True(Math.Abs(l.Dx) <= InputScript.MaxLook && Math.Abs(l.Dy) <= InputScript.MaxLook, what); break;
                    case TakeScreenshot t: Assert.True(UsablePath(t.Path) && t.Path.EndsWith(".png", StringComparison.OrdinalIgnoreCase), what); break;
                    case ClickButton b: Assert.True(b.Name.Length > 0 && b.Name == b.Name.Trim(), what); break;
                    case AimAtObject a: Assert.True(a.Name.Length > 0 && a.Name == a.Name.Trim(), what); break;
                }
            }
        }
    }

    [Fact]
    public void Fuzzed_scripts_played_into_a_bare_run_fail_at_the_first_step_that_cannot_be_carried_out()
    {
        int played = 0;
        // Only scripts that parse count towards the 40, so the seed runs on past refused ones
        // until enough have been played.
        for (int seed = 0; played < 40; seed++)
        {
            InputScript script;
            try
            {
                script = InputScript.Parse(Script(new Random(seed)), "f.script", "/base");
            }
            catch (ScriptException)
            {
                continue;
            }
            played++;
            // One input object is shared by the engine and the runner, and both are made anew for
            // each script, so no held key carries over to the next.
            var input = new ScriptedInput();
            using var engine = TestRun.Start(input: input);
            var runner = new ScriptRunner(script, input, engine, screenshot: null);
            int frames = 0;
            // 120 frames of 1/60 s give each script two seconds at most. One still in a long wait
            // by then has neither failed nor finished, and the checks below ask nothing of it.
            for (; frames < 120 && !engine.QuitRequested && runner.Failure is null; frames++)
            {
                runner.Step();
                // Tested again between the step and the frame, so the engine does not advance
                // after a step that quit or failed.
                if (engine.QuitRequested || runner.Failure != null) break;
                engine.Frame(1f / 60f);
            }
            // nothing here answers a click, a press, a slider, an aim or a screenshot: reaching one is a failure, at its line
            var first = script.Commands.FirstOrDefault(c => c is ClickButton or PressButton or SetSlider or AimAtObject or TakeScreenshot);
            string what = $"seed {seed}: {string.Join(" | ", script.Commands)}";
            if (runner.Failure is { } failure)
            {
                Assert.NotNull(first);
                // For "wait 1", "aim Deer", "click start_btn" the failure must carry the aim's
                // line: the wait can be carried out, and the click must not be reached.
                Assert.StartsWith($"f.script:{first!.Line}: ", failure);
            }
            else if (runner.Finished) Assert.True(first is null, what);
        }
    }

    [Fact]
    public void Fuzzed_runs_of_the_real_executable_exit_0_1_or_2_as_the_parsers_predict()
    {
        using var data = new TempFolder();
        var file = data.File("f.script");
        int accepted = 0, refused = 0;
        // a few of each: runs the parsers accept, and runs they refuse
        for (int seed = 1000; accepted < 3 || refused < 3; seed++)
        {
            // The same generator makes the command line and then the script, so the one seed
            // rebuilds both. Swapping the two calls would change each case.
            var rng = new Random(seed);
            // the run must end by itself: the fuzzed part may not change how long it lasts or where it writes
            var args = CommandLine(rng, ["--log-stdout", "--scene", "--seed", "--mode", "--env", "--free-area", "--level", "--width"]);
            var text = Script(rng);
            // Written before parsing, because the parsers here and later the executable read this
            // same file.
            File.WriteAllText(file, text);
            List<string> all = [.. args, "--script", file, "--headless", "--frames", "30", "--data", data.Path];
            string? usage = null;
            try
            {
                // The options are parsed before the script is loaded, so when both are bad the
                // command line's message is the one expected from the executable.
                OptionParser.Parse(all);
                InputScript.Load(file);
            }
            catch (Exception e) when (e is UsageException or ScriptException)
            {
                usage = e.Message;
            }
            // The counters go up even for a case that is skipped, so a fourth accepted seed is
            // passed over while refused ones are still sought. Six processes are started in all,
            // three of each kind.
            if (usage is null ? accepted++ >= 3 : refused++ >= 3) continue;

            var r = Executable.Run(all, window: false);
            string what = $"seed {seed}: {Show(all)}\n{Show([text])}\n{r}";
            Assert.True(r.ExitCode is 0 or 1 or 2, what);
            // Lines of a .NET stack trace begin this way, so an exception that escaped to the
            // error stream is caught here.
            Assert.DoesNotContain("   at ", r.Stderr);
            if (usage != null)
            {
                Assert.True(r.ExitCode == 2, what);
                Assert.Contains(usage, r.Stderr);
            }
            // the scene named may not be in the build list: that too is a bad command line
            else if (r.ExitCode == 2) Assert.Contains("scene", r.Stderr);
            // a failure while running always says what failed
            else Assert.True((r.ExitCode == 1) == r.Stderr.Contains("longshot: "), what);
        }
    }

    /// <summary>Mostly options with values they take, one in a few made hostile: a hostile value, a missing one, a stray word.</summary>
    private static List<string> CommandLine(Random rng, string[] options)
    {
        var args = new List<string>();
        int n = rng.Next(0, 6);
        for (int i = 0; i < n; i++)
        {
            var option = options[rng.Next(options.Length)];
            // Each name passed in must be a key of Options, or this lookup throws.
            var good = Options[option];
            // An option that takes values gets a good one two times in three. A flag has none, so
            // it draws a hostile value, used only in the "=" form below.
            string value = good.Length > 0 && rng.Next(3) > 0 ? good[rng.Next(good.Length)] : Values[rng.Next(Values.Length)];
            // Out of ten, an option with values is replaced by a stray word once, loses its value
            // once, is joined by "=" twice and is written as two arguments six times. The range of
            // 12 for flags makes the plain form more frequent.
            switch (rng.Next(good.Length == 0 ? 12 : 10))
            {
                case 0: args.Add(Values[rng.Next(Values.Length)]); break;
                case 1: args.Add(option); break;
                case 2 or 3: args.Add(option + "=" + value); break;
                default:
                    args.Add(option);
                    if (good.Length > 0) args.Add(value);
                    break;
            }
        }
        return args;
    }

    /// <summary>Mostly commands with arguments they take; one line in a few with a hostile word, a missing or extra argument, or junk in front.</summary>
    private static string Script(Random rng)
    {
        var verbs = Commands.Keys.ToArray();
        var lines = new List<string>();
        int n = rng.Next(1, 8);
        for (int i = 0; i < n; i++)
        {
            var verb = verbs[rng.Next(verbs.Length)];
            var good = Commands[verb];
            var parts = new List<string> { rng.Next(8) == 0 ? verb.ToUpperInvariant() : verb };
            if (good.Length > 0) parts.Add(good[rng.Next(good.Length)]);
            // Cases 4 to 11 have no branch, so two lines in three keep their good argument. The
            // Count checks spare verbs without arguments, such as quit.
            switch (rng.Next(12))
            {
                case 0: if (parts.Count > 1) parts[1] = Values[rng.Next(Values.Length)]; break;
                case 1: parts.Add(Words[rng.Next(Words.Length)]); break;
                case 2: if (parts.Count > 1) parts.RemoveAt(1); break;
                case 3: if (parts.Count > 1) parts[1] = Words[rng.Next(Words.Length)]; break;
            }
            var line = string.Join(rng.Next(4) == 0 ? "\t" : " ", parts);
            if (rng.Next(10) == 0) line += " # note";
            // One to three copies of a single character. The range stops below the surrogates at
            // 0xD800, so the text survives being written as UTF-8 and read back; control
            // characters, line breaks among them, are included.
            if (rng.Next(30) == 0) line = new string((char)rng.Next(0, 0xD7FF), rng.Next(1, 4)) + line;
            lines.Add(rng.Next(15) == 0 ? "" : line);
        }
        return string.Join(rng.Next(3) == 0 ? "\r\n" : "\n", lines);
    }

    private static bool UsablePath(string path) => Path.IsPathRooted(path) && !path.Any(char.IsControl);

    /// <summary>
    /// Control characters cover tabs and NUL as well as line breaks, so a message that quotes
    /// hostile input has to do so without its raw control characters.
    /// </summary>
    private static bool OneLine(string message) => message.Length > 0 && !message.Any(char.IsControl);

    private static string Show(IEnumerable<string> args)
        => string.Join(" ", args.Select(a => "'" + string.Concat(a.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "'"));
}
