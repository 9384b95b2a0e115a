using Raylib_cs;

namespace Longshot.Desktop.Window;

/// <summary>Writes what has been drawn so far this frame to a PNG at an exact path.</summary>
internal static class Screenshot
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
            if (!Raylib.ExportImage(image, path)) { error = "raylib could not write the file"; return false; }
            return File.Exists(path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
