/*
 * Guards the pairing of the entity model with its two sets of migrations, SQLite and PostgreSQL,
 * using the design-time context factories.
 */
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Tests.Hosting;

public sealed class MigrationTests
{
    /// <summary>A model change without its migrations for both databases would leave old data folders behind.</summary>
    [Fact]
    public void Both_databases_have_migrations_for_the_whole_model()
    {
        // No database is opened: the checks compare the model in code with the snapshot kept
        // beside the migrations, and list the migrations compiled in.
        using var sqlite = new SqliteDesignFactory().CreateDbContext([]);
        using var postgres = new PostgresDesignFactory().CreateDbContext([]);
        Assert.False(sqlite.Database.HasPendingModelChanges(), "add a SQLite migration (dotnet ef migrations add … --context SqliteGameDb)");
        Assert.False(postgres.Database.HasPendingModelChanges(), "add a PostgreSQL migration (dotnet ef migrations add … --context PostgresGameDb)");
        Assert.NotEmpty(sqlite.Database.GetMigrations());
        // Equal counts keep the two sets in step, so a migration added for one database needs a
        // partner for the other.
        Assert.Equal(sqlite.Database.GetMigrations().Count(), postgres.Database.GetMigrations().Count());
    }
}
