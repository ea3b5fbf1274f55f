using System.Runtime.CompilerServices;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Storage;

/// <summary>Points the game's data folder at a temporary one for the whole test run, so no test writes into the real home.</summary>
internal static class TestRunDataFolder
{
    public static readonly string path = Path.Combine(Path.GetTempPath(), "quietwater-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Use()
    {
        DataFolder.Current = new DataFolder(path);
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            }
            catch (IOException)
            {
                // a leftover temporary folder is harmless
            }
        };
    }
}
