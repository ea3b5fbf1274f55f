/*
 * Holds a pile of lures whose size alone decides the fish weights it suits, through Min and Max.
 * Id and size together make a kind: CompareTo orders by them, and the inventory merges piles and
 * turns down a remount by the same pair.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

public sealed class Lure : StackableTackle, IComparable<Lure>
{
    /// <summary>
    /// The numbers are written to JSON and give CompareTo its order, so renumbering would change
    /// how saved lures are read.
    /// </summary>
    public enum Size
    {
        S = 0,
        M = 1,
        L = 2,
        XL = 3,
    }

    public Size size;
    /// <summary>Running depth in whole metres; -1 for lures from the token shop.</summary>
    public int depth;

    public Lure(int id, int count, Size size, int depth) : base(id, count)
    {
        this.size = size;
        this.depth = depth;
    }

    public Lure(JsonObject json) : base(json)
    {
        // A number outside 0 to 3 still casts, and Min and Max then answer with the XL range.
        size = (Size)JsonRead.Int(json, "size");
        depth = JsonRead.Int(json, "depth");
    }

    /// <summary>Lightest fish the size suits, in grams.</summary>
    public int Min => size switch
    {
        Size.S => 100,
        Size.M => 1000,
        Size.L => 5000,
        _ => 15000,
    };

    /// <summary>Heaviest fish the size suits, in grams.</summary>
    public int Max => size switch
    {
        Size.S => 5000,
        Size.M => 20000,
        Size.L => 80000,
        _ => 200000,
    };

    public Lure Copy() => new(id, count, size, depth) { db_id = db_id };

    public override JsonObject GetJson() => new()
    {
        ["id"] = id,
        ["size"] = (int)size,
        ["depth"] = depth,
        ["count"] = count,
    };

    public override string GetName() => ItemName("lure_", id);

    public override string GetDescription() => "Приманка " + GetName();

    /// <summary>
    /// Depth and count are left out, so 0 means the same kind, not an equal pile.
    /// </summary>
    public int CompareTo(Lure? other)
    {
        if (other == null) return 1;
        var byId = id.CompareTo(other.id);
        return byId != 0 ? byId : size.CompareTo(other.size);
    }
}
