using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

public sealed class Reel : Tackle, IComparable<Reel>
{
    public const int DEFAULT_FRICTION = 10;
    /// <summary>The brake setting that gives the whole friction power.</summary>
    public const int FULL_FRICTION = 20;
    private const float WEAR_DIVISOR = 5000;

    /// <summary>Strength in kilograms: the greatest tension the reel holds.</summary>
    public float prop;
    public int power;
    /// <summary>The friction brake's greatest force.</summary>
    public float frictionPower;
    /// <summary>The brake setting chosen in the fight.</summary>
    public int friction = DEFAULT_FRICTION;
    public bool frictionJam;
    public float durability = 100;

    public Reel(int id, float prop, int power, float frictionPower) : base(id)
    {
        this.prop = prop;
        this.power = power;
        this.frictionPower = frictionPower;
    }

    public Reel(JsonObject json) : base(json)
    {
        prop = JsonRead.Float(json, "prop");
        power = JsonRead.Int(json, "power");
        frictionPower = JsonRead.Float(json, "frictionPower");
        durability = JsonRead.Float(json, "durability", durability);
    }

    /// <summary>What the brake holds: everything when jammed, else the setting's share of the friction power.</summary>
    public float Force => frictionJam ? prop : MathF.Min(frictionPower / FULL_FRICTION * friction, frictionPower);

    public void UpdateDurability(Profile profile, float durabilityDelta) =>
        durability = Wear.Apply(profile, durability, durabilityDelta, prop * WEAR_DIVISOR, "reel_almost_worn_out");

    public override JsonObject GetJson() => new()
    {
        ["id"] = id,
        ["prop"] = prop,
        ["power"] = power,
        ["frictionPower"] = frictionPower,
    };

    public override string GetName() => ItemName("reel_", id);

    public override string GetDescription() =>
        "Катушка " + GetName() + " на " + prop.ToString(Platform.Localisation.StringTables.CurrentCulture) + " кг";

    public int CompareTo(Reel? other) => other == null ? 1 : prop.CompareTo(other.prop);
}
