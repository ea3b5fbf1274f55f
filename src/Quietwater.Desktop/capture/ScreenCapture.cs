using Raylib_cs;

namespace Quietwater.Desktop.Capture;

/// <summary>Saves what has been drawn this frame as a PNG, before the buffers swap.</summary>
public static class ScreenCapture
{
    /// <summary>Writes the frame to exactly <paramref name="path"/>; false (and a message) when it could not.</summary>
    public static bool Save(string path, TextWriter errors)
    {
        // the batch still holds the last shapes; read the back buffer only after they reach it
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Raylib picks the format by extension; write a .png beside the target and move it into place
            var temporary = full + ".part.png";
            if (!Raylib.ExportImage(image, temporary))
            {
                errors.WriteLine($"could not write the screenshot to {path}");
                return false;
            }
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"could not write the screenshot to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
