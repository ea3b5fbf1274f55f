namespace Quietwater.Server.Tests.Robustness;

public enum ValueKind
{
    /// <summary>The endpoint reads no body: any valid JSON is ignored, only a broken one is refused.</summary>
    NONE,
    INT,
    LONG,
    REAL,
    TEXT,
    BOOL,
    OBJECT,
    ARRAY,
}

/// <summary>One key of an object body: its shape and whether the server needs it.</summary>
public sealed record Field(string Key, BodyShape Shape, bool Required);

/// <summary>
/// What an endpoint takes as its body, as far as the server checks it: kinds, required keys and the
/// ranges it refuses outside of. The malformed bodies of the sweep are made from this.
/// </summary>
public sealed record BodyShape(ValueKind Kind)
{
    public static readonly BodyShape NONE = new(ValueKind.NONE);

    public long? Min { get; init; }
    public long? Max { get; init; }
    public int MaxLength { get; init; }
    public IReadOnlyList<Field> Fields { get; init; } = [];
    public BodyShape? Element { get; init; }
    public int? MaxItems { get; init; }
    /// <summary>An object body that may also come as an array of such objects.</summary>
    public bool AlsoArray { get; init; }
    /// <summary>No body at all is fine (an optional body); an empty body is then no fault.</summary>
    public bool Optional { get; init; }

    public static BodyShape Int(long? min = null, long? max = null) => new(ValueKind.INT) { Min = min, Max = max };

    public static BodyShape Long(long? min = null, long? max = null) => new(ValueKind.LONG) { Min = min, Max = max };

    public static BodyShape Real(long? min = null) => new(ValueKind.REAL) { Min = min };

    public static BodyShape Text(int maxLength) => new(ValueKind.TEXT) { MaxLength = maxLength };

    public static readonly BodyShape BOOL = new(ValueKind.BOOL);

    public static BodyShape Object(params Field[] fields) => new(ValueKind.OBJECT) { Fields = fields };

    public static BodyShape Array(BodyShape element, int? maxItems = null) => new(ValueKind.ARRAY) { Element = element, MaxItems = maxItems };

    public static Field Needs(string key, BodyShape shape) => new(key, shape, true);

    public static Field May(string key, BodyShape shape) => new(key, shape, false);
}
