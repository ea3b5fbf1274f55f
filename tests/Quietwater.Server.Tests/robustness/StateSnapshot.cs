/*
 * Turns database rows into text that can be compared as a plain string. TakeAsync walks the mapped
 * tables in name order and lets AppendTableAsync write the rows in key order, so equal data gives
 * equal text. With a user id it reads just the tables that have an owner column, filtered to that
 * user; without one it reads all but the bookkeeping types. Difference parses two such texts back
 * through Rows, so the writer and the parser must keep to the same line format.
 */
using System.Data;
using System.Data.Common;
using System.Globalization;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Tests.Robustness;

/// <summary>
/// Every stored row of one player (or of the whole database) as text, read straight from the tables the
/// model maps, so a request that changed anything at all shows in a comparison. Answers kept for retries
/// and sessions are left out: a refusal is remembered under its RequestID on purpose; so is the
/// database's identity, made at the first start.
/// </summary>
public static class StateSnapshot
{
    private const string SEPARATOR = " \u00a6 ";
    private static readonly HashSet<Type> BOOKKEEPING = [typeof(ReplayEntity), typeof(SessionEntity)];

    public static Task<string> OfUserAsync(GameDb db, int userId) => TakeAsync(db, userId);

    public static Task<string> OfAllAsync(GameDb db) => TakeAsync(db, null);

    /// <summary>What differs between two snapshots, row by row and column by column, for a failure message.</summary>
    public static string Difference(string before, string after)
    {
        var old = Rows(before);
        var now = Rows(after);
        var lines = new List<string>();
        foreach (var (key, columns) in now)
        {
            if (!old.TryGetValue(key, out var was))
            {
                lines.Add("      + " + key + " " + string.Join(" ", columns.Select(c => c.Key + "=" + c.Value)));
            }
            else if (!was.SequenceEqual(columns))
            {
                // Only the columns that differ are listed: a=1 before and a=2 now gives "a 1 ->
                // 2".
                lines.Add("      ~ " + key + " " + string.Join(", ", columns.Where(c => was.GetValueOrDefault(c.Key) != c.Value)
                    .Select(c => c.Key + " " + was.GetValueOrDefault(c.Key) + " -> " + c.Value)));
            }
        }
        lines.AddRange(old.Keys.Where(k => !now.ContainsKey(k)).Select(k => "      - " + k));
        // Vanished rows are added last, so they are the first to be cut when more than 12 rows
        // differ.
        return string.Join("\n", lines.Take(12));
    }

    // a snapshot line is "table[key=value ¦ key=value]column=value ¦ ..."; the separator keeps values with spaces whole
    private static Dictionary<string, Dictionary<string, string>> Rows(string snapshot)
    {
        var rows = new Dictionary<string, Dictionary<string, string>>();
        foreach (var line in snapshot.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var end = line.IndexOf(']') + 1;
            var columns = new Dictionary<string, string>();
            foreach (var part in line[end..].Split(SEPARATOR, StringSplitOptions.RemoveEmptyEntries))
            {
                // Splits at the first equals sign only, so a value may hold more of them:
                // hash=AQ== gives hash and AQ==.
                var eq = part.IndexOf('=');
                columns[part[..eq]] = part[(eq + 1)..];
            }
            rows[line[..end]] = columns;
        }
        return rows;
    }

    private static async Task<string> TakeAsync(GameDb db, int? userId)
    {
        // The connection comes from the context, so it is not disposed here. It is opened only
        // when needed, as opening an open one throws.
        var connection = db.Database.GetDbConnection();
        if (connection.State != ConnectionState.Open)
        {
            await connection.OpenAsync();
        }
        var text = new StringBuilder();
        foreach (var entity in db.Model.GetEntityTypes().OrderBy(e => e.GetTableName(), StringComparer.Ordinal))
        {
            if (BOOKKEEPING.Contains(entity.ClrType))
            {
                continue;
            }
            var owner = OwnerColumn(entity);
            // A table with no owner column cannot be tied to a player, so only the whole-database
            // snapshot covers it.
            if (userId != null && owner == null)
            {
                continue;
            }
            await AppendTableAsync(connection, entity, userId == null ? null : owner, userId, text);
        }
        return text.ToString();
    }

    /// <summary>
    /// The first two cases return literal column names, which must match the mapping; the rest go
    /// through the model's UserId property, and null means the table has no owner.
    /// </summary>
    private static string? OwnerColumn(IEntityType entity) =>
        entity.ClrType == typeof(UserEntity) ? "Id"
        : entity.ClrType == typeof(ComplaintEntity) ? "SenderId"
        : entity.FindProperty("UserId")?.GetColumnName();

    private static async Task AppendTableAsync(DbConnection connection, IEntityType entity, string? owner, int? userId, StringBuilder text)
    {
        var table = entity.GetTableName()!;
        // key columns first, so every line starts with the row's identity
        var key = entity.FindPrimaryKey()!.Properties;
        var columns = key.Concat(entity.GetProperties().Except(key)).Select(p => p.GetColumnName()).ToList();
        var keys = key.Select(p => p.GetColumnName());
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT " + string.Join(", ", columns.Select(Quote)) + " FROM " + Quote(table)
            + (owner == null ? "" : " WHERE " + Quote(owner) + " = @owner")
            + " ORDER BY " + string.Join(", ", keys.Select(Quote));
        // TakeAsync passes an owner only together with a user id, which is what lets userId!.Value
        // below hold.
        if (owner != null)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "owner";
            parameter.Value = userId!.Value;
            command.Parameters.Add(parameter);
        }
        await using var reader = await command.ExecuteReaderAsync();
        var keyCount = entity.FindPrimaryKey()!.Properties.Count;
        while (await reader.ReadAsync())
        {
            text.Append(table).Append('[');
            // With one key column and two others this writes T[Id=7]a=1 ¦ b=x: the bracket closes
            // when i reaches keyCount, and no separator goes before the first key or the first
            // other column.
            for (var i = 0; i < columns.Count; i++)
            {
                if (i == keyCount)
                {
                    text.Append(']');
                }
                text.Append(i == 0 || i == keyCount ? "" : SEPARATOR).Append(columns[i]).Append('=').Append(Format(reader.GetValue(i)));
            }
            // When the key takes up all the columns, i never reaches keyCount inside the loop, so
            // the bracket is closed here.
            text.Append(keyCount == columns.Count ? "]\n" : "\n");
        }
    }

    private static string Quote(string name) => "\"" + name + "\"";

    /// <summary>
    /// The invariant culture keeps 1.5 from turning into 1,5 on some machines. The double case must
    /// stand before IFormattable, which would match it too, for the round-trip format to be used.
    /// </summary>
    private static string Format(object value) => value switch
    {
        DBNull => "null",
        byte[] bytes => Convert.ToBase64String(bytes),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
