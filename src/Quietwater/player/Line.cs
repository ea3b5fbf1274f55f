/*
 * Models a fishing line whose durability starts at 100 and is recomputed after a fight.
 * Inventory.UpdateDurability calls the method of that name here, then takes the line off its rod
 * once durability is no longer above 0.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

public sealed class Line : Tackle
{
    /// <summary>
    /// Multiplied by prop to give the divisor for Wear.Apply: a line of prop 5 passes 5 * 1666 =
    /// 8330.
    /// </summary>
    private const int WEAR_DIVISOR = 1666;

    /// <summary>Breaking strength in kilograms.</summary>
    public int prop;
    /// <summary>Metres on the spool.</summary>
    public int length;
    /// <summary>Metres let out, kept by the fight.</summary>
    public float released;
    public float durability = 100;

    public Line(int id, int prop, int length) : base(id)
    {
        this.prop = prop;
        this.length = length;
    }

    public Line(JsonObject json) : base(json)
    {
        prop = JsonRead.Int(json, "prop");
        length = JsonRead.Int(json, "length");
        // Field initialisers run before the constructor body, so the last argument is 100 here.
        durability = JsonRead.Float(json, "durability", durability);
    }

    // the divisor is a whole number: strength times 1666
    public void UpdateDurability(Profile profile, float durabilityDelta) =>
        durability = Wear.Apply(profile, durability, durabilityDelta, prop * WEAR_DIVISOR, "line_almost_worn_out");

    public override JsonObject GetJson() => new()
    {
        ["id"] = id,
        ["prop"] = prop,
        ["length"] = length,
    };

    public override string GetName() => ItemName("line_", id);

    public override string GetDescription() =>
        "Леска " + GetName() + " на " + prop.ToString(System.Globalization.CultureInfo.InvariantCulture) + " кг";
}
