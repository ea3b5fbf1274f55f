namespace Quietwater.Server.Storage;

/// <summary>
/// The database was made by another build of the game, whose schema history this build does not know, so
/// migrating it would fail half way or mix two schemas. Nothing in it has been changed; the player keeps
/// it and starts on a fresh data folder, or moves this one aside.
/// </summary>
public sealed class OlderDatabaseException(string database, IReadOnlyList<string> foreignMigrations)
    : Exception(Describe(database, foreignMigrations))
{
    /// <summary>The database file (SQLite) or the server's database name (PostgreSQL).</summary>
    public string Database { get; } = database;

    /// <summary>The schema steps recorded in the database that this build does not have (empty: tables without any history).</summary>
    public IReadOnlyList<string> ForeignMigrations { get; } = foreignMigrations;

    private static string Describe(string database, IReadOnlyList<string> foreign) =>
        $"the database {database} was made by another build of the game " +
        (foreign.Count > 0 ? $"(its schema history has {string.Join(", ", foreign)}, unknown to this build)" : "(it has tables but no schema history)") +
        " and cannot be opened by this one; nothing in it was changed. Start with a fresh data folder (--data DIR) or move this one aside.";
}
