using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

/// <summary>
/// An item the player owns. Items are shared by reference: a part mounted on a rod is held by the rod
/// alone. Two items are the same when they are of one kind and share the server's db_id.
/// </summary>
public abstract class Tackle
{
    /// <summary>The user-data server's id of the item; 0 until the server has assigned one.</summary>
    public long db_id;
    /// <summary>Catalogue id within the item's kind.</summary>
    public int id;

    protected Tackle(int id) => this.id = id;

    protected Tackle(JsonObject json)
    {
        db_id = JsonRead.Long(json, "db_id");
        id = JsonRead.Int(json, "id");
    }

    public override bool Equals(object? obj) => obj is Tackle t && t.GetType() == GetType() && t.db_id == db_id;

    public override int GetHashCode() => db_id.GetHashCode();

    /// <summary>The item's own form, as the client sends it when creating the item.</summary>
    public abstract JsonObject GetJson();

    public abstract string GetName();

    /// <summary>The Russian description shown in lists.</summary>
    public abstract string GetDescription();

    /// <summary>Pieces this item stands for when it joins a pile the server already has.</summary>
    protected virtual int CreationCount => 1;

    /// <summary>
    /// The body that adds the item to the server inventory under the item-type word
    /// <paramref name="type"/>: a known pile is named by db_id and the count it grows by.
    /// </summary>
    public JsonObject GetCreationJson(string type)
    {
        var json = db_id != 0
            ? new JsonObject { ["db_id"] = db_id, ["count"] = CreationCount }
            : GetJson();
        json["item_type"] = type;
        return json;
    }

    protected static string ItemName(string prefix, int id) => Localization.GetString("Items", prefix + id);
}

/// <summary>An item that comes in piles.</summary>
public abstract class StackableTackle : Tackle
{
    public int count;

    protected StackableTackle(int id, int count) : base(id) => this.count = count;

    protected StackableTackle(JsonObject json) : base(json) => count = JsonRead.Int(json, "count");

    protected override int CreationCount => count;
}
