using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Platform.Localisation;

namespace Quietwater.Player;

/// <summary>A pile of bait or of groundbait: one record, the flag tells which list it belongs to.</summary>
public sealed class Bait : StackableTackle, IComparable<Bait>
{
    public bool isGroundbait;

    public Bait(int id, int count, bool isGroundbait = false) : base(id, count) => this.isGroundbait = isGroundbait;

    public Bait(JsonObject json, bool isGroundbait) : base(json) => this.isGroundbait = isGroundbait;

    public override JsonObject GetJson() => new()
    {
        ["id"] = id,
        ["count"] = count,
    };

    public override string GetName() => ItemName(isGroundbait ? "groundbait_" : "bait_", id);

    public override string GetDescription() =>
        (isGroundbait ? "Прикормка" : "Наживка") + " \"" + GetName() + "\" (" + count + " шт)";

    /// <summary>By name, in the current language's alphabetical order.</summary>
    public int CompareTo(Bait? other) =>
        other == null ? 1 : string.Compare(GetName(), other.GetName(), StringTables.CurrentCulture, CompareOptions.None);
}
