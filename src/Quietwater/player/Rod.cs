using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Player;

/// <summary>A rod with what is mounted on it. A spinning rod carries a lure, the others a hook.</summary>
public sealed partial class Rod : Tackle, IComparable<Rod>
{
    public enum Type
    {
        ROD = 0,
        SPINNING = 1,
        FEEDER = 2,
    }

    public const int DEFAULT_DEPTH = 200;
    public const int DEFAULT_SPEED = 5;
    private const float WEAR_DIVISOR = 5000;

    public Type type;
    public Reel? reel;
    public Line? line;
    public Hook? hook;
    public Lure? lure;
    /// <summary>Strength in kilograms.</summary>
    public float prop;
    /// <summary>Percent; 100 when new.</summary>
    public float durability = 100;
    /// <summary>Per-rod settings kept on the server: "depth", "speed", "name", "exp", "money".</summary>
    public JsonObject extra_props = new();
    /// <summary>Catalogue id of the bait on the hook; -1 when none.</summary>
    public int bait = -1;
    /// <summary>Current depth of the hook or lure in centimetres, kept by the rod on the water.</summary>
    public int depth;
    public int speed = DEFAULT_SPEED;
    public int selectedDepth = DEFAULT_DEPTH;

    public Rod(int id, Type type, float prop) : base(id)
    {
        this.type = type;
        this.prop = prop;
    }

    public bool IsSpinning => type == Type.SPINNING;

    /// <summary>The float rod's fishing depth in centimetres; kept in extra_props too.</summary>
    public int SelectedDepth
    {
        get => selectedDepth;
        set
        {
            selectedDepth = value;
            extra_props["depth"] = value;
        }
    }

    /// <summary>The spinning rod's retrieve speed; kept in extra_props too.</summary>
    public int Speed
    {
        get => speed;
        set
        {
            speed = value;
            extra_props["speed"] = value;
        }
    }

    /// <summary>Ready to fish: reel and line, and a hook unless it is a spinning rod.</summary>
    public bool IsFull() => line != null && reel != null && (IsSpinning || hook != null);

    /// <summary>The smallest strength of rod, reel and line: what breaks first.</summary>
    public float GetWeakestProp()
    {
        var weakest = prop;
        if (reel != null) weakest = MathF.Min(weakest, reel.prop);
        if (line != null) weakest = MathF.Min(weakest, line.prop);
        return weakest;
    }

    public float ExpBonus() => 1 + ExtraNumber("exp") / 100;

    public float MoneyBonus() => 1 + ExtraNumber("money") / 100;

    private float ExtraNumber(string key) => JsonRead.Float(extra_props, key);

    public int GetProp(string key, int defValue) => JsonRead.Int(extra_props, key, defValue);

    /// <summary>The name the player gave the rod, or null.</summary>
    public string? CustomName => extra_props["name"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public void UpdateDurability(Profile profile, float durabilityDelta) =>
        durability = Wear.Apply(profile, durability, durabilityDelta, prop * WEAR_DIVISOR, "rod_almost_worn_out");

    public override JsonObject GetJson() => new()
    {
        ["id"] = id,
        ["type"] = (int)type,
        ["prop"] = prop,
    };

    public override string GetName() => CustomName ?? ItemName("rod_", id);

    public override string GetDescription() =>
        KindWord() + GetName() + " на " + Formatting.Format(prop, 1, false) + " кг";

    private string KindWord() => type switch
    {
        Type.SPINNING => "Спиннинг ",
        Type.FEEDER => "Фидерная снасть ",
        _ => "Удочка ",
    };

    /// <summary>Weaker rods first; equal strength by kind.</summary>
    public int CompareTo(Rod? other)
    {
        if (other == null) return 1;
        var byProp = prop.CompareTo(other.prop);
        return byProp != 0 ? byProp : type.CompareTo(other.type);
    }
}
