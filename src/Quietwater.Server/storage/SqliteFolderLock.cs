namespace Quietwater.Server.Storage;

/// <summary>
/// SQLite serves one server process: each process owns the rows it writes and answers a write once it is on
/// disk, and two processes on one file would each believe they were alone. The data folder's lock file is
/// held exclusively for the process's life (the system lets it go when the process dies, even by a kill),
/// so a second process on the same folder is turned away at its start instead of running beside the first.
/// </summary>
public sealed class SqliteFolderLock(string folder) : IDisposable
{
    public const string FILE = "quietwater.db.lock";

    private FileStream? held;

    public void Take()
    {
        if (held != null)
        {
            return;
        }
        try
        {
            held = new FileStream(Path.Combine(folder, FILE), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            throw new SqliteInUseException(folder, e);
        }
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }
}

/// <summary>Another server process holds the SQLite database of this data folder.</summary>
public sealed class SqliteInUseException(string folder, Exception cause) : Exception(
    "Another Quietwater server process is using the SQLite database in " + folder + ". SQLite serves one server process only: "
    + "stop the other one, or run several server processes on one PostgreSQL database (--db, GameServer:Database).", cause);
