using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Net;

/// <summary>
/// What the server drew from an opened chest, as its answer says: "silver" or "gold" with the amount in
/// <see cref="count"/>, or a pile of "bait", "groundbait" or "misc" (catalogue <see cref="id"/>, its
/// <see cref="prop"/>, the pile's <see cref="db_id"/>). <see cref="left"/> chests of the kind remain.
/// </summary>
public sealed record ChestPrize(string type, int id, int count, int prop, long db_id, int left)
{
    public const string SILVER = "silver";
    public const string GOLD = "gold";
    public const string BAIT = "bait";
    public const string GROUNDBAIT = "groundbait";
    public const string MISC = "misc";

    public static ChestPrize Read(JsonObject answer) => new(JsonRead.String(answer, "type"), JsonRead.Int(answer, "id"),
        JsonRead.Int(answer, "count"), JsonRead.Int(answer, "prop"), JsonRead.Long(answer, "db_id"), JsonRead.Int(answer, "left"));
}
