using Raylib_cs;

namespace Longshot.Desktop.Window;

/// <summary>Writes what has been drawn so far this frame to a PNG at an exact path, whole or not at all.</summary>
internal static unsafe class Screenshot
{
    public static bool Write(string path, out string error)
    {
        error = "";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        // raylib's own screenshot writes beside the working folder; reading the back buffer lets us pick the path
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0) { error = "the window has no size"; return false; }
            // encoded in memory, so our own write learns of a full disk, which raylib's would not say
            int size = 0;
            byte* png;
            fixed (byte* kind = ".png\0"u8) png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)kind, &size);
            if (png == null || size <= 0) { error = "the picture could not be encoded as PNG"; return false; }
            try
            {
                return PictureFile.Write(path, new ReadOnlySpan<byte>(png, size), out error);
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
