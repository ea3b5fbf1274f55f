using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Quietwater.Server.Storage;

/// <summary>The tables on SQLite, with the migrations in storage/migrations/sqlite.</summary>
public sealed class SqliteGameDb(DbContextOptions<SqliteGameDb> options) : GameDb(options)
{
    public override bool IsPostgres => false;
}

/// <summary>The tables on PostgreSQL, with the migrations in storage/migrations/postgres.</summary>
public sealed class PostgresGameDb(DbContextOptions<PostgresGameDb> options) : GameDb(options)
{
    public override bool IsPostgres => true;
}

/// <summary>Lets the migration tool build the SQLite model without a running server.</summary>
public sealed class SqliteDesignFactory : IDesignTimeDbContextFactory<SqliteGameDb>
{
    public SqliteGameDb CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<SqliteGameDb>().UseSqlite("Data Source=design.db").Options);
}

/// <summary>Lets the migration tool build the PostgreSQL model without a database.</summary>
public sealed class PostgresDesignFactory : IDesignTimeDbContextFactory<PostgresGameDb>
{
    public PostgresGameDb CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<PostgresGameDb>().UseNpgsql("Host=localhost;Database=design").Options);
}
