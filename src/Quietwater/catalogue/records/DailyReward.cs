/*
 * Carries a prize's id, type and count; the shorter constructors both chain to the three-argument
 * one, where the fields are set.
 */
using System.Text.Json.Nodes;

namespace Quietwater.Catalogue;

/// <summary>One day's prize of the monthly reward calendar.</summary>
public sealed class DailyReward
{
    public int id;
    public string type;
    public int count;

    public DailyReward(int id, string type, int count)
    {
        this.id = id;
        this.type = type;
        this.count = count;
    }

    /// <summary>
    /// A prize built without an id gets id 0.
    /// </summary>
    public DailyReward(string type, int count) : this(0, type, count) { }

    public DailyReward(JsonObject json)
        : this(JsonRead.Int(json, "id"), JsonRead.String(json, "type"), JsonRead.Int(json, "count")) { }
}
