namespace Quietwater.Platform;

/// <summary>
/// Replaces a file's content so that a crash at any moment leaves either the old file or the new one: the text
/// goes to a temporary file beside it, is flushed to the disk, and is renamed over the target.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Runs between the flush and the rename; tests use it to play a crash at the worst moment.</summary>
    internal static Action<string>? beforeRename;

    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null)
    {
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            // the mode is set as the file is made, so the secret is never readable by others, not even briefly
            if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // nothing more to do; a stray temporary file harms nobody
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
