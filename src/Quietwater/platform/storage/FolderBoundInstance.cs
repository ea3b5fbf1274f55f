namespace Quietwater.Platform;

/// <summary>
/// The game's one instance of a store that lives in the data folder: it follows <see cref="DataFolder.Current"/>
/// when that changes (the command line, a test), unless the program set an instance of its own.
/// </summary>
internal sealed class FolderBoundInstance<T>(Func<DataFolder, T> open, Func<T, string> folderOf) where T : class
{
    private readonly object gate = new();
    private T? current;
    private bool chosen;

    public T Get()
    {
        lock (gate)
        {
            if (current == null || (!chosen && folderOf(current) != DataFolder.Current.path)) current = open(DataFolder.Current);
            return current;
        }
    }

    public void Set(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            current = value;
            chosen = true;
        }
    }
}
