/*
 * Holds a pile of hooks of one id and the range of fish weights it suits, built from values or
 * read from JSON; GetJson writes it back without the db_id.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

public sealed class Hook : StackableTackle
{
    /// <summary>Grams: the fish weights the hook suits.</summary>
    public int min;
    public int max;

    public Hook(int id, int count, int min, int max) : base(id, count)
    {
        this.min = min;
        this.max = max;
    }

    public Hook(JsonObject json) : base(json)
    {
        min = JsonRead.Int(json, "min");
        max = JsonRead.Int(json, "max");
    }

    /// <summary>The same item (same db_id), field by field.</summary>
    public Hook Copy() => new(id, count, min, max) { db_id = db_id };

    public override JsonObject GetJson() => new()
    {
        ["id"] = id,
        ["min"] = min,
        ["max"] = max,
        ["count"] = count,
    };

    public override string GetName() => ItemName("hook_", id);

    /// <summary>
    /// The count shows only for more than one piece: a pile of 5 ends in " (5 шт)", a single hook
    /// gets no suffix.
    /// </summary>
    public override string GetDescription() =>
        "Крючок " + GetName() + (count > 1 ? " (" + count + " шт)" : "");
}
