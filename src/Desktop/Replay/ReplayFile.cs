/*
 * Turns a hunt's header and input tape into the bytes of a replay file and back. Write packs the
 * header, the starting input frame, the names, the frames with their events and the checkpoints
 * through a deflate stream, then wraps the result in a fixed preamble and a trailing hash. Read
 * goes the other way: it checks the wrapper first, unpacks the body, then rebuilds the header and
 * tape value by value. Fields carry no tags, so each writing method and its reading partner must
 * handle the same fields in the same order and width. Content that fails a check surfaces as a
 * ReplayFileException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Input.Replay;
using Longshot.Platform.Storage;

namespace Longshot.Desktop.Replay;

/// <summary>
/// The replay file: a magic line, the format's number, the length of the body, the body
/// (deflated: the header, the tape's frames with their events, the names and the checkpoints)
/// and a SHA-256 of everything before it. Reading checks every part and every value against what
/// a recording can hold, so a damaged or made-up file is refused with the reason, never played.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Stored as two bytes, and Read accepts this number alone. Since the body has no field tags, a
    /// change to the order, width or number of its fields needs a new number here, or older files
    /// would be read askew.
    /// </summary>
    public const int Format = 1;
    public const string Extension = ".replay";
    /// <summary>The most a replay file may weigh: hours of play are a few megabytes.</summary>
    public const int MaxFileBytes = 64 << 20;
    /// <summary>
    /// Bounds the unpacked body, not the file. 512 &lt;&lt; 20 is 536,870,912, which still fits an
    /// int.
    /// </summary>
    private const int MaxBodyBytes = 512 << 20;
    /// <summary>
    /// Counted in characters; the reader allows up to four times as many bytes before decoding.
    /// </summary>
    private const int MaxText = 4096;
    private const int MaxPrefs = 100_000;
    private const int MaxNames = 10_000;
    private const int MaxEventsInFrame = 4096;
    private const float MaxFrameSeconds = 3600f;
    private const float MaxCoordinate = 1e7f;

    /// <summary>
    /// Sixteen ASCII bytes with the newline counted; the offsets 16 and 18 used in Write and Read
    /// rest on that length.
    /// </summary>
    private static ReadOnlySpan<byte> Magic => "LONGSHOT REPLAY\n"u8;
    private const int HashBytes = 32;
    /// <summary>
    /// Magic, format and body length: 22 bytes, so the body starts at offset 22.
    /// </summary>
    private const int Preamble = 16 + 2 + 4;

    public static byte[] Write(ReplayHeader h, InputTape tape)
    {
        // The body is packed into memory first because its length stands in front of it in the
        // file.
        using var raw = new MemoryStream();
        using (var deflate = new DeflateStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            WriteHeader(w, h);
            // The input as it stood before the first frame; a replay primes the input system with
            // it, so keys already held at the start count as held.
            WriteFrame(w, tape.Before);
            // Names go ahead of the frames because the click, press and slider events refer to
            // them by index, and the reader checks each index against the number of names.
            w.Write(tape.Names.Count);
            foreach (var n in tape.Names) Text(w, n);
            w.Write(tape.FrameCount);
            for (int i = 0; i < tape.FrameCount; i++)
            {
                var f = tape.Frames[i];
                var events = tape.EventsOf(i);
                w.Write(f.Dt);
                w.Write(f.Held);
                w.Write((ushort)events.Length);
                foreach (ref readonly var e in events)
                {
                    // Every event takes 17 bytes whatever its kind: one for the kind, four for the
                    // code and four for each of X, Y and Z.
                    w.Write((byte)e.Kind);
                    w.Write(e.Code);
                    w.Write(e.X);
                    w.Write(e.Y);
                    w.Write(e.Z);
                }
            }
            w.Write(tape.Checkpoints.Count);
            foreach (var c in tape.Checkpoints)
            {
                w.Write(c.Frame);
                w.Write(c.Hash);
            }
        }
        // Taken only after the block above has disposed the writer and then the deflate stream,
        // which is when the last compressed bytes reach the memory stream. Taken earlier, the body
        // would be cut off.
        var body = raw.ToArray();
        var file = new byte[Preamble + body.Length + HashBytes];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(16), Format);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(18), body.Length);
        body.CopyTo(file, Preamble);
        // The hash covers the preamble as well as the body, so a changed format or length is
        // caught too. It fills the last 32 bytes.
        SHA256.HashData(file.AsSpan(0, Preamble + body.Length), file.AsSpan(Preamble + body.Length));
        return file;
    }

    /// <summary>The header and tape of a replay file's bytes; a <see cref="ReplayFileException"/> says what is wrong with them.</summary>
    public static (ReplayHeader Header, InputTape Tape) Read(ReadOnlySpan<byte> file)
    {
        // The checks run from the cheapest outwards: magic, size, format, length, hash. Each makes
        // the next one's slices valid, and a file of another kind is named as such instead of
        // being called damaged.
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic)) throw new ReplayFileException("not a replay file");
        // An empty body would still need 22 + 32 = 54 bytes; past this point the format and length
        // fields can be read.
        if (file.Length < Preamble + HashBytes) throw new ReplayFileException("damaged: it is cut off");
        int format = BinaryPrimitives.ReadUInt16LittleEndian(file[16..]);
        if (format != Format) throw new ReplayFileException($"a replay of format {format}; this game plays format {Format} (it was recorded by another version of the game)");
        int length = BinaryPrimitives.ReadInt32LittleEndian(file[18..]);
        // The sum is done in long so that a length near the int limit cannot wrap. A body of 100
        // bytes needs a file of exactly 22 + 100 + 32 = 154 bytes; 153 is reported as cut off, 155
        // as too long.
        if (length < 0 || (long)Preamble + length + HashBytes != file.Length)
            throw new ReplayFileException(file.Length < (long)Preamble + length + HashBytes ? "damaged: it is cut off" : "damaged: it is longer than its content says");
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(file[..(Preamble + length)], hash);
        if (!hash.SequenceEqual(file[(Preamble + length)..])) throw new ReplayFileException("damaged: its checksum does not match its content (a changed byte?)");
        byte[] body = Inflate(file.Slice(Preamble, length));
        // A matching hash shows only that the bytes are those that were hashed, so each value is
        // still checked as it is read. Running out of bytes or meeting bad UTF-8 is turned into a
        // ReplayFileException below.
        try
        {
            using var r = new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8);
            var h = ReadHeader(r);
            var tape = new InputTape(frameCapacity: 1024, eventCapacity: 1024);
            ReadFrame(r, tape.Before);
            int names = Count(r, MaxNames, "names");
            for (int i = 0; i < names; i++) tape.NameIndex(Text(r, "a button's name", 256));
            // NameIndex adds a name only when it is new, so a repeated one leaves fewer names than
            // were read and would shift the indexes the events use.
            if (tape.Names.Count != names) throw Bad("a name is given twice");
            // No fixed ceiling is given here: the bytes left in the body are what limits the
            // number of frames.
            int frames = Count(r, int.MaxValue, "frames");
            for (int i = 0; i < frames; i++)
            {
                float dt = r.ReadSingle();
                // Zero is allowed. NaN fails both comparisons, so it is the finite test that
                // refuses it.
                if (!float.IsFinite(dt) || dt < 0 || dt > MaxFrameSeconds) throw Bad($"frame {i} lasts {dt} s");
                bool held = Bool(r);
                // The frame stores the index of its first event, so it has to be added before its
                // own events are.
                tape.AddFrame(new TapeFrame(dt, held, tape.Events.Count));
                int n = r.ReadUInt16();
                if (n > MaxEventsInFrame) throw Bad($"frame {i} has {n} events");
                for (int k = 0; k < n; k++) tape.AddEvent(Event(r, tape.Names.Count, i));
            }
            int checkpoints = Count(r, frames, "checkpoints");
            int last = -1;
            for (int i = 0; i < checkpoints; i++)
            {
                int frame = r.ReadInt32();
                // Checkpoints must rise strictly and point at a frame of the tape. With last
                // starting at -1, frame 0 is allowed; after 30, another 30 is refused.
                if (frame <= last || frame >= frames) throw Bad($"a checkpoint at frame {frame}");
                last = frame;
                tape.AddCheckpoint(new TapeCheckpoint(frame, r.ReadUInt64()));
            }
            // Leftover bytes mean that the reader and the content disagree about the layout, even
            // though every value so far passed.
            if (r.BaseStream.Position != r.BaseStream.Length) throw Bad("there is more after its last part");
            return (h, tape);
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException("damaged: its content ends too soon");
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFileException("damaged: a text in it is not UTF-8");
        }
    }

    private static byte[] Inflate(ReadOnlySpan<byte> deflated)
    {
        try
        {
            using var input = new DeflateStream(new MemoryStream(deflated.ToArray(), writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                // Checked before the chunk is kept, so the output stays within the limit however
                // far a small file expands.
                if (output.Length + n > MaxBodyBytes) throw new ReplayFileException($"damaged: its content unpacks to more than {MaxBodyBytes >> 20} MiB");
                output.Write(buffer, 0, n);
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFileException("damaged: its content does not unpack");
        }
    }

    /// <summary>
    /// For content that unpacks and parses but holds a value outside the accepted range. It returns
    /// the exception so that callers can throw it inside an expression.
    /// </summary>
    private static ReplayFileException Bad(string what) => new($"not a recording this game makes: {what}");

    // ---- the header -----------------------------------------------------------------------------

    private static void WriteHeader(BinaryWriter w, ReplayHeader h)
    {
        Text(w, h.GameVersion);
        Text(w, h.DataFingerprint);
        Text(w, h.RecordedAt);
        Text(w, h.Summary);
        w.Write(h.Seed);
        w.Write(h.Random.S0);
        w.Write(h.Random.S1);
        w.Write(h.Clock.GameTime);
        w.Write(h.Clock.RealTime);
        w.Write(h.Clock.FixedTime);
        w.Write(h.Clock.FrameCount);
        w.Write(h.Clock.Scale);
        w.Write(h.Clock.Held);
        w.Write(h.ScreenWidth);
        w.Write(h.ScreenHeight);
        w.Write(h.Mode);
        w.Write(h.Environment);
        w.Write(h.FreeArea);
        w.Write(h.Level);
        w.Write(h.SessionStatus);
        // A flag goes first so that null and an empty status stay distinct when read back.
        w.Write(h.GameStatus != null);
        if (h.GameStatus != null) Text(w, h.GameStatus);
        w.Write(h.IsGameStart);
        w.Write(h.GunSkin);
        w.Write(h.InvertY);
        w.Write(h.FieldOfView);
        w.Write(h.TouchControls);
        w.Write(h.Hardcore);
        w.Write(h.Keys.Length);
        foreach (var k in h.Keys) w.Write((int)k);
        w.Write(h.Prefs.Count);
        foreach (var p in h.Prefs)
        {
            Text(w, p.Key);
            w.Write(p.IsFloat);
            w.Write(p.Bits);
        }
    }

    private static ReplayHeader ReadHeader(BinaryReader r)
    {
        // Initializers, declarators and arguments are evaluated left to right in C#, so the order
        // written here is the order the bytes are consumed. Reordering them changes what is read.
        var h = new ReplayHeader
        {
            GameVersion = Text(r, "the game's version"),
            DataFingerprint = Text(r, "the data's fingerprint"),
            RecordedAt = Text(r, "the date"),
            Summary = Text(r, "the closing line"),
            Seed = r.ReadInt32(),
            Random = new RngState(r.ReadUInt64(), r.ReadUInt64()),
        };
        double game = Time(r, "game time"), real = Time(r, "real time"), fixedTime = Time(r, "physics time");
        int frameCount = r.ReadInt32();
        float scale = r.ReadSingle();
        if (frameCount < 0) throw Bad($"a frame count of {frameCount}");
        if (!float.IsFinite(scale) || scale < 0) throw Bad($"a time scale of {scale}");
        // The held flag is read in the last argument, which matches its place after the scale in
        // WriteHeader.
        h.Clock = new ClockState(game, real, fixedTime, frameCount, scale, Bool(r));
        h.ScreenWidth = Int(r, "the window's width", 0, 65536);
        h.ScreenHeight = Int(r, "the window's height", 0, 65536);
        h.Mode = Int(r, "the hunt mode", 0, 3);
        h.Environment = Int(r, "the environment", 0, 1);
        h.FreeArea = Int(r, "the free-hunt area", 0, 5);
        h.Level = Int(r, "the level", 1, 100_000);
        h.SessionStatus = r.ReadInt32();
        if (Bool(r)) h.GameStatus = Text(r, "the game's status", 64);
        h.IsGameStart = Bool(r);
        h.GunSkin = Int(r, "the rifle's skin", 0, 1000);
        h.InvertY = Bool(r);
        h.FieldOfView = r.ReadSingle();
        if (!float.IsFinite(h.FieldOfView) || h.FieldOfView < GameSettings.MinFieldOfView || h.FieldOfView > GameSettings.MaxFieldOfView) throw Bad($"a field of view of {h.FieldOfView}");
        h.TouchControls = Bool(r);
        h.Hardcore = Bool(r);
        int keys = r.ReadInt32();
        // Keys are stored by position in KeyBindings.Actions, without naming the action, so a file
        // with a different count cannot be matched up and is refused.
        if (keys != KeyBindings.Actions.Length) throw Bad($"{keys} key bindings, where the game has {KeyBindings.Actions.Length} actions");
        h.Keys = new Key[keys];
        for (int i = 0; i < keys; i++) h.Keys[i] = (Key)Int(r, "a bound key", 0, InputFrame.KeyCount - 1);
        int prefs = Count(r, MaxPrefs, "stored values");
        for (int i = 0; i < prefs; i++) h.Prefs.Add(new StoredPref(Text(r, "a stored key", 1024), Bool(r), r.ReadInt32()));
        return h;
    }

    // ---- frames and events ------------------------------------------------------------------------

    private static void WriteFrame(BinaryWriter w, InputFrame f)
    {
        // The array lengths are not written: both sides take them from InputFrame, so changing one
        // of its sizes changes the file's layout.
        foreach (bool b in f.Keys) w.Write(b);
        foreach (bool b in f.Mouse) w.Write(b);
        foreach (bool b in f.PadButtons) w.Write(b);
        w.Write(f.Pointer.X);
        w.Write(f.Pointer.Y);
        w.Write(f.PointerInside);
        w.Write(f.PadMove.X);
        w.Write(f.PadMove.Y);
        w.Write(f.PadLook.X);
        w.Write(f.PadLook.Y);
        w.Write(f.PadScope);
        w.Write(f.PadFire);
    }

    private static void ReadFrame(BinaryReader r, InputFrame f)
    {
        // Fills the arrays the frame already has, in place, and their lengths decide how many
        // bytes are read.
        for (int i = 0; i < f.Keys.Length; i++) f.Keys[i] = Bool(r);
        for (int i = 0; i < f.Mouse.Length; i++) f.Mouse[i] = Bool(r);
        for (int i = 0; i < f.PadButtons.Length; i++) f.PadButtons[i] = Bool(r);
        f.Pointer = new(Coordinate(r), Coordinate(r));
        f.PointerInside = Bool(r);
        f.PadMove = new(Axis(r), Axis(r));
        f.PadLook = new(Axis(r), Axis(r));
        f.PadScope = Axis(r);
        f.PadFire = Axis(r);
    }

    private static TapeEvent Event(BinaryReader r, int names, int frame)
    {
        byte kind = r.ReadByte();
        // A cast to an enum accepts any number, so the range is tested on the raw byte first.
        if (kind > (byte)TapeEvent.LastKind) throw Bad($"an event of kind {kind} in frame {frame}");
        var k = (TapeEventKind)kind;
        int code = r.ReadInt32();
        float x = Coordinate(r), y = Coordinate(r), z = Coordinate(r);
        // How many codes the kind can take: a key, one of three mouse buttons, a pad button or an
        // index into the names. With five names, a click may carry 0 to 4. Zero stands for kinds
        // that use no code, where 0 or -1 is accepted.
        int codes = k switch
        {
            TapeEventKind.KeyDown or TapeEventKind.KeyUp => InputFrame.KeyCount,
            TapeEventKind.MouseDown or TapeEventKind.MouseUp => 3,
            TapeEventKind.PadDown or TapeEventKind.PadUp => InputFrame.PadButtonCount,
            TapeEventKind.Click or TapeEventKind.Press or TapeEventKind.Slider => names,
            _ => 0,
        };
        bool codeOk = codes == 0 ? code is 0 or -1 : code >= 0 && code < codes;
        if (!codeOk) throw Bad($"an event of kind {k} for {code} in frame {frame}");
        // A window size travels as floats in X and Y, so it must also be whole, within the same 0
        // to 65536 the header allows.
        if (k == TapeEventKind.Screen && (x < 0 || y < 0 || x > 65536 || y > 65536 || x != MathF.Floor(x) || y != MathF.Floor(y)))
            throw Bad($"a window of {x} by {y} in frame {frame}");
        return new TapeEvent(k, code, x, y, z);
    }

    // ---- values -----------------------------------------------------------------------------------

    private static void Text(BinaryWriter w, string s)
    {
        // This encoder replaces unpaired surrogates, so what it writes passes the strict decoder
        // on reading. The length counts bytes, not characters.
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// Throws on invalid bytes, where Encoding.UTF8 would quietly put in replacement characters;
    /// Read reports the exception as text that is not UTF-8.
    /// </summary>
    [RunInvariant("an encoding holds no state")]
    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string Text(BinaryReader r, string what, int max = MaxText)
    {
        int n = r.ReadInt32();
        // Tested before anything is allocated. UTF-8 takes at most four bytes a character, so a
        // limit of 64 characters allows 256 bytes here, and the exact character count is tested
        // after decoding.
        if (n < 0 || n > max * 4) throw Bad($"{what} is {n} bytes long");
        var bytes = r.ReadBytes(n);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // cut-off case is raised by hand.
        if (bytes.Length != n) throw new EndOfStreamException();
        var s = s_strict.GetString(bytes);
        if (s.Length > max || s.Any(char.IsControl)) throw Bad($"{what} is not a line of text");
        return s;
    }

    /// <summary>
    /// Stricter than ReadBoolean, which takes any nonzero byte as true.
    /// </summary>
    private static bool Bool(BinaryReader r) => r.ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw Bad($"a yes-or-no of {b}"),
    };

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    private static int Int(BinaryReader r, string what, int min, int max)
    {
        int v = r.ReadInt32();
        return v < min || v > max ? throw Bad($"{what} is {v}") : v;
    }

    /// <summary>
    /// What is left is measured after the count itself has been read: with 40 bytes remaining, 41
    /// is refused even when max is higher. It needs a stream that knows its length, which the
    /// unpacked body in memory does.
    /// </summary>
    private static int Count(BinaryReader r, int max, string what)
    {
        int n = r.ReadInt32();
        // every entry takes at least a byte: a count past what is left is a lie
        if (n < 0 || n > max || n > r.BaseStream.Length - r.BaseStream.Position) throw Bad($"{n} {what}");
        return n;
    }

    private static double Time(BinaryReader r, string what)
    {
        double t = r.ReadDouble();
        return double.IsFinite(t) && t >= 0 ? t : throw Bad($"{what} of {t}");
    }

    private static float Coordinate(BinaryReader r)
    {
        float v = r.ReadSingle();
        return float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate ? v : throw Bad($"a value of {v}");
    }

    /// <summary>
    /// Sticks and triggers share the range -1 to 1, ends included.
    /// </summary>
    private static float Axis(BinaryReader r)
    {
        float v = r.ReadSingle();
        return float.IsFinite(v) && MathF.Abs(v) <= 1f ? v : throw Bad($"a stick or trigger at {v}");
    }
}
