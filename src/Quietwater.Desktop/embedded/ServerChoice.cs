using Quietwater.Platform;

namespace Quietwater.Desktop.Embedded;

/// <summary>Which servers the game talks to: the command line's, else the settings file's, else its own.</summary>
public static class ServerChoice
{
    /// <summary>
    /// The standalone server to use, or null to start the embedded ones. False, with a reason, when the
    /// named server cannot be used: playing on our own servers instead would hide that from the player.
    /// </summary>
    public static bool TryChoose(string? commandLineUrl, DataFolder folder, out StandaloneServer? standalone, out string? error)
    {
        standalone = null;
        error = null;
        if (commandLineUrl != null)
        {
            if (!ServerAddress.TryParse(commandLineUrl, out var root))
            {
                error = $"--server needs an http or https address, got '{commandLineUrl}'";
                return false;
            }
            standalone = StandaloneServer.At(root);
            return true;
        }
        try
        {
            // not GetFilePath: that would create the folder just to look for a file
            standalone = ServerSettingsFile.Read(Path.Combine(folder.path, ServerSettingsFile.FILE_NAME));
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
