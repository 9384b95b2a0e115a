/*
 * Records one bot hunt with the real executable and checks how that recording is played or
 * refused. xUnit builds the fixture once for the class, so the tests share its data folder, replay
 * file and closing line and must leave them unchanged. One test replays the file and compares the
 * closing line and the folder. The others make a damaged copy in memory, save it in a folder of
 * their own, and load it through ReplayRun in this process or through the executable.
 */
using Longshot.Desktop.Replay;
using Longshot.Desktop.Tests.Support;
using Longshot.Platform.Input.Replay;
using Longshot.Tests.Support;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>A bot hunt recorded once, headless, to a file of its own: what the replay cases play.</summary>
public sealed class RecordedBotHunt : IDisposable
{
    /// <summary>
    /// The Data initialiser runs before this body, so the folder exists when File is derived from
    /// it. A hunt that fails here fails the tests that use the fixture, with the executable's
    /// output as the reason.
    /// </summary>
    public RecordedBotHunt()
    {
        Result = Executable.Run(["--headless", "--bot", "--mode", "0", "--env", "0", "--level", "1", "--seed", "3",
            "--data", Data.Path, "--record", File], window: false);
        Assert.True(Result.ExitCode == 0, Result.ToString());
        Line = ReplayTests.HuntLine(Result.Stdout);
    }

    public TempFolder Data { get; } = new();
    public string File => Data.File("hunt.replay");
    public ExecutableResult Result { get; }
    /// <summary>The hunt's closing line as the recording printed it.</summary>
    public string Line { get; }

    public void Dispose() => Data.Dispose();
}

/// <summary>
/// A recorded hunt played again: the same hunt to the frame, ending with the same line, in
/// memory; a file that is damaged, made up or from another version of the game is refused with
/// exit code 2 and why, before anything is played.
/// </summary>
public class ReplayTests(RecordedBotHunt hunt) : IClassFixture<RecordedBotHunt>
{
    /// <summary>
    /// Single throws when there is no such line or more than one, so a run that prints two results
    /// cannot pass. The carriage return is trimmed so that lines compare equal whatever the line
    /// ending.
    /// </summary>
    public static string HuntLine(string stdout)
        => stdout.Split('\n').Select(l => l.TrimEnd('\r')).Single(l => l.StartsWith("hunt: ", StringComparison.Ordinal));

    /// <summary>
    /// Maps each relative path to its length, write time and hash. The write time also shows up a
    /// file that was rewritten with the same content.
    /// </summary>
    private static Dictionary<string, (long, DateTime, string)> Files(string folder)
        => Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(
            f => Path.GetRelativePath(folder, f),
            f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f), Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));

    [Fact]
    public void A_replay_of_a_bot_hunt_ends_with_its_result_line_and_leaves_the_data_folder_as_it_was()
    {
        Assert.StartsWith("hunt: won, deer_jungle level 1: ", hunt.Line);
        Assert.Contains("coins 0 -> 200, progress 1 -> 2", hunt.Line);
        var before = Files(hunt.Data.Path);
        // Makes sure the snapshot holds saved progress; without it the comparison at the end would
        // prove little.
        Assert.Contains("progress.txt", before.Keys);

        var r = Executable.Run(["--headless", "--replay", hunt.File, "--data", hunt.Data.Path], window: false);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Equal(hunt.Line, HuntLine(r.Stdout));
        Assert.Contains("playing in memory, nothing is saved", r.Stdout);
        Assert.Contains("replay: the same hunt as recorded", r.Stdout);
        // the player's progress (coins 200, level 2 open) is not what the replay started from, and stays as it was
        Assert.Equal(before, Files(hunt.Data.Path));
    }

    private static byte[] Recorded(RecordedBotHunt hunt) => File.ReadAllBytes(hunt.File);

    /// <summary>
    /// Changes a recording and writes it out again as a well-formed file, so that the refusal comes
    /// from the changed content and not from the checksum.
    /// </summary>
    private static byte[] Reencoded(RecordedBotHunt hunt, Action<ReplayHeader, InputTape> change)
    {
        var (header, tape) = ReplayFile.Read(Recorded(hunt));
        change(header, tape);
        return ReplayFile.Write(header, tape);
    }

    /// <summary>
    /// Each row pairs a case name, which Damaged turns into bytes, with a fragment of the message
    /// expected for it. A new row needs a case of the same name there.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "a byte changed", "checksum does not match" },
        { "cut off", "cut off" },
        { "a byte more", "longer than its content says" },
        { "empty", "not a replay file" },
        { "another file", "not a replay file" },
        { "another format", "a replay of format 2" },
        { "another version", "recorded by longshot 0.9.0+0000000" },
        { "other game data", "recorded with other game data" },
        { "an event no recording makes", "not a recording this game makes: an event of kind" },
        { "a key past the keyboard", "not a recording this game makes: an event of kind KeyDown for 4096" },
        { "a level off the tables", "not a recording this game makes: the level is 0" },
        { "a frame of no time", "not a recording this game makes: frame 0 lasts NaN s" },
    };

    private static byte[] Damaged(RecordedBotHunt hunt, string how)
    {
        // Read afresh from disk for each case, so the edits in place below never reach the shared
        // recording.
        var b = Recorded(hunt);
        switch (how)
        {
            // Flips a single bit in the middle of the file and leaves the length as it was.
            case "a byte changed": b[b.Length / 2] ^= 0x10; return b;
            // Drops the last five bytes.
            case "cut off": return b[..^5];
            case "a byte more": return [.. b, 0];
            case "empty": return [];
            case "another file": return "longshot progress 1\nend 0\n"u8.ToArray();
            case "another format":
                b[16] = 2;
                // the format is read before the checksum: the message names it
                return b;
            case "another version": return Reencoded(hunt, (h, _) => h.GameVersion = "0.9.0+0000000");
            case "other game data": return Reencoded(hunt, (h, _) => h.DataFingerprint = new string('0', 64));
            // The cast makes an event kind by number, with no need for a named member.
            case "an event no recording makes": return Reencoded(hunt, (_, t) => Mutate(t, new TapeEvent((TapeEventKind)200, 0)));
            case "a key past the keyboard": return Reencoded(hunt, (_, t) => Mutate(t, new TapeEvent(TapeEventKind.KeyDown, 4096)));
            case "a level off the tables": return Reencoded(hunt, (h, _) => h.Level = 0);
            case "a frame of no time": return Reencoded(hunt, (_, t) => MutateFrame(t, float.NaN));
            default: throw new ArgumentException(how);
        }
    }

    // the tape as recorded with one more event in its first frame
    private static void Mutate(InputTape t, TapeEvent extra)
    {
        // Copied first, because Clear empties the tape that the loop below fills again from the
        // copy.
        var copy = Copy(t);
        t.Clear();
        copy.Before.CopyTo(t.Before);
        // Names go back in their recorded order, so each keeps its place in the list.
        foreach (var n in copy.Names) t.NameIndex(n);
        for (int i = 0; i < copy.FrameCount; i++)
        {
            // FirstEvent is where the frame's events begin in the shared list, so it is taken anew
            // before they are added. If frame 0 had 2 events, the extra one makes 3, and frame 1
            // now begins at 3 instead of 2.
            t.AddFrame(copy.Frames[i] with { FirstEvent = t.Events.Count });
            if (i == 0) t.AddEvent(extra);
            foreach (var e in copy.EventsOf(i)) t.AddEvent(e);
        }
    }

    private static void MutateFrame(InputTape t, float dt)
    {
        var copy = Copy(t);
        t.Clear();
        foreach (var n in copy.Names) t.NameIndex(n);
        for (int i = 0; i < copy.FrameCount; i++)
        {
            // Only frame 0 gets the new duration, which is why the expected message names frame 0;
            // later frames keep theirs.
            t.AddFrame(copy.Frames[i] with { Dt = i == 0 ? dt : copy.Frames[i].Dt, FirstEvent = t.Events.Count });
            foreach (var e in copy.EventsOf(i)) t.AddEvent(e);
        }
    }

    /// <summary>
    /// Builds an independent tape through the same calls a recording is rebuilt with: the state
    /// before the first frame, the names, then each frame followed by its events.
    /// </summary>
    private static InputTape Copy(InputTape t)
    {
        var c = new InputTape(16, 16);
        t.Before.CopyTo(c.Before);
        foreach (var n in t.Names) c.NameIndex(n);
        for (int i = 0; i < t.FrameCount; i++)
        {
            c.AddFrame(t.Frames[i] with { FirstEvent = c.Events.Count });
            foreach (var e in t.EventsOf(i)) c.AddEvent(e);
        }
        return c;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_made_up_or_foreign_replay_is_refused_with_why(string how, string why)
    {
        using var folder = new TempFolder();
        var file = folder.File("bad.replay");
        File.WriteAllBytes(file, Damaged(hunt, how));
        // Loads in this process, so all the cases can be tried without starting the executable.
        // Throws accepts this exact exception type only, so a stray parsing or index error fails
        // the test.
        var e = Assert.Throws<ReplayFileException>(() => ReplayRun.Load(file));
        Assert.Contains(why, e.Message);
    }

    [Theory]
    [InlineData("a byte changed")]
    [InlineData("another version")]
    public void The_executable_plays_no_hunt_from_such_a_file_and_exits_2(string how)
    {
        using var folder = new TempFolder();
        var file = folder.File("bad.replay");
        File.WriteAllBytes(file, Damaged(hunt, how));
        // Two cases are enough here, one caught by the checksum and one by the header; this checks
        // the exit code, the message on stderr and that no result line is printed.
        var r = Executable.Run(["--headless", "--replay", file, "--data", folder.Path], window: false);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.StartsWith($"longshot: {file}: ", r.Stderr);
        Assert.DoesNotContain("hunt: ", r.Stdout);
    }
}
