/*
 * Runs PictureFile.Write against a stream that fails on purpose. Each theory row gives Disk a
 * fault and a byte limit; Disk wraps the real temporary file and reaches the writer through its
 * stream factory. The target path already holds an earlier file, so what is read back there tells
 * a finished write from an abandoned one. A second test uses the writer without Disk, on a folder
 * that does not exist.
 */
using Longshot.Desktop.Window;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>A picture reaches its path whole or not at all, on a disk that fills up or writes short.</summary>
public class PictureFileTests
{
    /// <summary>A file whose disk takes <paramref name="room"/> bytes, then fails the write, drops the rest, or garbles the start.</summary>
    private sealed class Disk(FileStream file, int room, string fault) : Stream
    {
        /// <summary>
        /// Counts the bytes asked for, not those that reached the file, so a disk that has once run
        /// short stays full.
        /// </summary>
        private int _written;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With room for 4096 and one buffer of 5000, 4096 fit; the count then passes the room,
            // and Max turns the negative remainder into 0 for later writes.
            int fits = Math.Min(buffer.Length, Math.Max(0, room - _written));
            if (fault == "full" && fits < buffer.Length) throw new IOException("No space left on device");
            // Copied so that garbling alters what lands in the file and not the caller's picture.
            // A short disk drops the rest without an exception, so the writer has to notice by
            // itself.
            var bytes = buffer[..(fault == "short" ? fits : buffer.Length)].ToArray();
            if (fault == "garbled" && _written == 0) bytes[0] ^= 0xFF;
            file.Write(bytes);
            _written += buffer.Length;
        }

        public override void Flush()
        {
            // Fails only after the writes have succeeded, so the writer must treat a failed flush
            // as a failed picture too.
            if (fault == "flush") throw new IOException("Input/output error");
            file.Flush();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    private static byte[] Picture()
    {
        var bytes = new byte[5000];
        // The fixed seed gives the same bytes on each run, before the PNG signature replaces the
        // first eight.
        new Random(3).NextBytes(bytes);
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes, 0);
        return bytes;
    }

    [Theory]
    [InlineData("none", int.MaxValue, null)]
    [InlineData("full", 0, "No space left on device")]
    [InlineData("full", 4096, "No space left on device")]
    [InlineData("short", 4096, "only 4096 of 5000 bytes reached the disk")]
    [InlineData("garbled", int.MaxValue, "the file read back does not start as the picture written")]
    [InlineData("flush", int.MaxValue, "Input/output error")]
    public void A_picture_is_on_disk_whole_or_not_at_all_and_an_earlier_one_survives_a_failure(string fault, int room, string? error)
    {
        using var folder = new TempFolder();
        var path = folder.File("shot.png");
        File.WriteAllText(path, "an earlier picture");
        var picture = Picture();

        bool written = PictureFile.Write(path, picture, out var why, temp => new Disk(new FileStream(temp, FileMode.CreateNew), room, fault));

        Assert.Equal(error is null, written);
        // The reason is compared whole, and must be empty on success.
        Assert.Equal(error ?? "", why);
        if (written) Assert.Equal(picture, File.ReadAllBytes(path));
        else Assert.Equal("an earlier picture", File.ReadAllText(path));
        // no part of it is left under its temporary name
        Assert.Equal(["shot.png"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_that_cannot_take_the_file_says_why()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.File("missing"), "shot.png");
        Assert.False(PictureFile.Write(path, Picture(), out var why));
        Assert.Contains("Could not find a part of the path", why);
        // The failed write must not have created the missing folder either.
        Assert.False(Directory.Exists(folder.File("missing")));
    }
}
