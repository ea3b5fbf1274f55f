using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Chat;

/// <summary>Where a chat test's servers keep their data: a temp folder, and a fresh PostgreSQL database when asked; it outlives server restarts.</summary>
public sealed class ChatData : IAsyncDisposable
{
    private readonly PostgresDatabase? postgres;

    private ChatData(string folder, PostgresDatabase? postgres)
    {
        Folder = folder;
        this.postgres = postgres;
    }

    public string Folder { get; }

    /// <summary>The PostgreSQL connection string; empty for SQLite in <see cref="Folder"/>.</summary>
    public string Database => postgres?.ConnectionString ?? "";

    public static async Task<ChatData> CreateAsync(Database database = Support.Database.SQLITE)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qw-chat-test-" + Guid.NewGuid().ToString("N"));
        var postgres = database == Support.Database.POSTGRES ? await PostgresDatabase.CreateAsync() : null;
        return new ChatData(folder, postgres);
    }

    public async ValueTask DisposeAsync()
    {
        if (postgres != null)
        {
            await postgres.DisposeAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // never made, or a file still closing; the temp folder is cleaned by the system
        }
    }
}
