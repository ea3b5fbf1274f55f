/*
 * Turns the storage model's user entity into a fixed array of columns whose positions serve as
 * column numbers throughout. For a write, Changed picks the numbers, Write puts those values into
 * JSON under their property names, and Values with Update yields the SQL and its arguments. For
 * recovery, Read maps the JSON names back to numbers, giving pairs of the same shape as Values.
 * Nothing is reassigned after construction, and a column number means something only to the
 * instance that gave it out.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata;

namespace Quietwater.Server.Storage.Resident;

/// <summary>
/// The user row's columns, taken from the storage model so a new column needs nothing here: which ones
/// a write changed, their values in a journal record, and the statement that stores them.
/// </summary>
internal sealed class UserColumns
{
    private readonly Column[] columns;
    private readonly Dictionary<string, int> byName;
    private readonly string table;
    /// <summary>
    /// The key and journal number columns are kept out of the array, so they never count as
    /// changed; Update adds both itself.
    /// </summary>
    private readonly string key;
    private readonly string seq;

    // compiled once: the comparison runs for every column of every kept write
    private sealed record Column(string Name, string Stored, PropertyInfo Property, Func<UserEntity, object?> Get, Func<UserEntity, UserEntity, bool> Same)
    {
        public static Column Of(string name, string stored, PropertyInfo property)
        {
            var a = Expression.Parameter(typeof(UserEntity), "a");
            var b = Expression.Parameter(typeof(UserEntity), "b");
            // The conversion to object boxes value types, so one delegate type fits every column.
            var get = Expression.Lambda<Func<UserEntity, object?>>(Expression.Convert(Expression.Property(a, property), typeof(object)), a).Compile();
            // arrays compare by reference: a copied row shares them, and nothing changes them in place
            Expression same = property.PropertyType.IsArray
                ? Expression.ReferenceEqual(Expression.Property(a, property), Expression.Property(b, property))
                : Expression.Equal(Expression.Property(a, property), Expression.Property(b, property));
            // Equal applies the property type's own equality: strings compare by content and two
            // nulls match, but a double NaN does not equal itself and so always counts as changed.
            return new Column(name, stored, property, get, Expression.Lambda<Func<UserEntity, UserEntity, bool>>(same, a, b).Compile());
        }
    }

    private UserColumns(Column[] columns, string table, string key, string seq)
    {
        this.columns = columns;
        this.table = table;
        this.key = key;
        this.seq = seq;
        byName = columns.Select((c, i) => (c.Name, i)).ToDictionary(x => x.Name, x => x.i, StringComparer.Ordinal);
    }

    public static UserColumns Of(IModel model)
    {
        var entity = model.FindEntityType(typeof(UserEntity)) ?? throw new InvalidOperationException("the model has no user rows");
        var store = StoreObjectIdentifier.Table(entity.GetTableName()!, entity.GetSchema());
        var id = entity.FindPrimaryKey()!.Properties.Single();
        var journal = entity.FindProperty(nameof(UserEntity.JournalSeq))!;
        // A property without PropertyInfo, such as a shadow property, cannot be read from a
        // UserEntity through a compiled getter, so it is left out.
        var kept = entity.GetProperties()
            .Where(p => p != id && p != journal && p.PropertyInfo != null)
            .Select(p => Column.Of(p.Name, p.GetColumnName(store)!, p.PropertyInfo!))
            .ToArray();
        return new UserColumns(kept, entity.GetTableName()!, id.GetColumnName(store)!, journal.GetColumnName(store)!);
    }

    /// <summary>Columns whose value in <paramref name="row"/> may differ from what the database holds.</summary>
    public List<int> Changed(UserEntity row, ResidentPlayer.Bases stored)
    {
        // Being equal to Row is not enough: if a column is 5 in both row and Row but 7 in Storing,
        // it is still listed. Without a Row every column is listed. The numbers come out in
        // ascending order.
        var changed = new List<int>();
        for (var i = 0; i < columns.Length; i++)
        {
            if (stored.Row == null || !columns[i].Same(row, stored.Row)
                || (stored.Storing != null && !columns[i].Same(row, stored.Storing)) || stored.Unsure.Contains(i))
            {
                changed.Add(i);
            }
        }
        return changed;
    }

    /// <summary>
    /// The list is filled at once, so a property set on the row later does not alter the values
    /// already taken.
    /// </summary>
    public List<(int Column, object? Value)> Values(UserEntity row, IEnumerable<int> changed) =>
        [.. changed.Select(i => (i, columns[i].Get(row)))];

    /// <summary>
    /// Names written here are property names, not database column names, and Read looks them up by
    /// exact case; renaming a property makes Read skip its value in older records.
    /// </summary>
    public void Write(Utf8JsonWriter json, UserEntity row, IEnumerable<int> changed)
    {
        json.WriteStartObject();
        foreach (var i in changed)
        {
            json.WritePropertyName(columns[i].Name);
            // A nullable number or flag that has a value boxes as its plain type and takes the
            // matching case; null falls through to the last one and is written as JSON null.
            switch (columns[i].Get(row))
            {
                case double d:
                    json.WriteNumberValue(d);
                    break;
                case int n:
                    json.WriteNumberValue(n);
                    break;
                case long l:
                    json.WriteNumberValue(l);
                    break;
                case bool flag:
                    json.WriteBooleanValue(flag);
                    break;
                case var other:
                    JsonSerializer.Serialize(json, other, columns[i].Property.PropertyType);
                    break;
            }
        }
        json.WriteEndObject();
    }

    /// <summary>A record's values; a name this build no longer has is skipped.</summary>
    public List<(int Column, object? Value)> Read(JsonElement values)
    {
        // The element must be a JSON object, which TryRead in ResidentRecovery checks beforehand.
        // A value that does not fit its property's type throws to the caller instead of being
        // skipped.
        var read = new List<(int, object?)>();
        foreach (var property in values.EnumerateObject())
        {
            if (byName.TryGetValue(property.Name, out var i))
            {
                read.Add((i, property.Value.Deserialize(columns[i].Property.PropertyType)));
            }
        }
        return read;
    }

    /// <summary>The update of one player's changed columns and journal number, in SQL both databases read.</summary>
    public (string Sql, object?[] Arguments) Update(int userId, IReadOnlyList<(int Column, object? Value)> values, long journalSeq)
    {
        // Two values give SET "A" = {0}, "B" = {1}, then the journal column = {2} WHERE the key =
        // {3}, with arguments a, b, journalSeq, userId. Each value ends in a comma because the
        // journal column always follows, so an empty list still makes a valid statement. The WHERE
        // tests only the key, so callers must compare journal numbers first, as recovery does.
        var sql = new StringBuilder("UPDATE \"").Append(table).Append("\" SET ");
        var arguments = new object?[values.Count + 2];
        for (var n = 0; n < values.Count; n++)
        {
            sql.Append('"').Append(columns[values[n].Column].Stored).Append("\" = {").Append(n).Append("}, ");
            arguments[n] = values[n].Value;
        }
        sql.Append('"').Append(seq).Append("\" = {").Append(values.Count).Append("} WHERE \"").Append(key).Append("\" = {")
            .Append(values.Count + 1).Append('}');
        arguments[values.Count] = journalSeq;
        arguments[values.Count + 1] = userId;
        return (sql.ToString(), arguments);
    }
}
