using System.Runtime.InteropServices;

namespace Quietwater.Server.Storage.Journal;

/// <summary>
/// A new file's name is only safe from a power cut once its folder is synced too; .NET has no call for
/// that, so on Linux and macOS the folder is opened and synced through the C library.
/// </summary>
internal static partial class DirectorySync
{
    private const int O_RDONLY = 0;

    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            // NTFS journals its directory entries itself
            return;
        }
        var fd = Open(folder, O_RDONLY);
        if (fd < 0)
        {
            throw new IOException("cannot open " + folder + " to sync it (errno " + Marshal.GetLastPInvokeError() + ")");
        }
        try
        {
            if (Fsync(fd) != 0)
            {
                throw new IOException("cannot sync " + folder + " (errno " + Marshal.GetLastPInvokeError() + ")");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
