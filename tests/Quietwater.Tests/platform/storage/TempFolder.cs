/*
 * Gives storage tests a uniquely named folder under the system's temporary path and deletes it
 * after each test.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Storage;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public abstract class TempFolder : IDisposable
{
    protected readonly string root = Path.Combine(Path.GetTempPath(), "quietwater-test-" + Guid.NewGuid().ToString("N"));
    protected readonly DataFolder folder;

    protected TempFolder()
    {
        // Nothing is created on disk here, so tests can observe the folder's first creation.
        folder = new DataFolder(Path.Combine(root, "data"));
        Diagnostics.Recent.Clear();
    }

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
