using Npgsql;

namespace Quietwater.Server.Tests.Support;

public enum Database
{
    SQLITE,
    POSTGRES,
}

/// <summary>Every storage test runs once per database; this is the data of such a [Theory].</summary>
public sealed class BothDatabases : TheoryData<Database>
{
    public BothDatabases()
    {
        Add(Database.SQLITE);
        Add(Database.POSTGRES);
    }
}

/// <summary>
/// A fresh PostgreSQL database for one test, made on the server named by QUIETWATER_TEST_PG (./test.sh
/// starts a throwaway cluster and sets it). Without the variable a local server with the role
/// quietwater_test is tried; a test that cannot reach PostgreSQL fails and says how to get one, so the
/// second database is never skipped in silence.
/// </summary>
public sealed class PostgresDatabase : IAsyncDisposable
{
    private const string LOCAL_DEFAULT =
        "Host=127.0.0.1;Port=5432;Username=quietwater_test;Password=quietwater_test;Database=postgres";

    private readonly string admin;
    private readonly string name;

    private PostgresDatabase(string admin, string name, string connection)
    {
        this.admin = admin;
        this.name = name;
        ConnectionString = connection;
    }

    public string ConnectionString { get; }

    public static async Task<PostgresDatabase> CreateAsync()
    {
        var admin = Environment.GetEnvironmentVariable("QUIETWATER_TEST_PG");
        if (string.IsNullOrWhiteSpace(admin))
        {
            admin = LOCAL_DEFAULT;
        }
        var name = "qw_test_" + Guid.NewGuid().ToString("N");
        try
        {
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand("CREATE DATABASE " + name, connection);
            await command.ExecuteNonQueryAsync();
        }
        catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException)
        {
            throw new InvalidOperationException(
                "PostgreSQL is not reachable for the storage tests: run ./test.sh at the repository root, which starts a " +
                "throwaway cluster for the run, or set QUIETWATER_TEST_PG to a server where the role may create databases " +
                "(the default is 127.0.0.1:5432 with role and password quietwater_test). " + e.Message, e);
        }
        // tests run side by side; a small pool each keeps them under the server's connection limit
        var builder = new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 8 };
        return new PostgresDatabase(admin, name, builder.ToString());
    }

    public async ValueTask DisposeAsync()
    {
        await using (var own = new NpgsqlConnection(ConnectionString))
        {
            NpgsqlConnection.ClearPool(own);
        }
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("DROP DATABASE IF EXISTS " + name + " WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
