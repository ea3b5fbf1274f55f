using System.Numerics;

namespace Quietwater.Platform;

/// <summary>One ring spreading on the water: where something touched it and when.</summary>
public readonly record struct WaterRipple(Vector3 position, double bornAt, float strength);

/// <summary>
/// Rings where a float, feeder or lure touches the water. Anyone adds one with <see cref="Spawn"/>; the backend
/// draws those younger than <see cref="LIFETIME"/>. A few at once are enough, so the newest replace the oldest.
/// </summary>
public static class WaterRipples
{
    public const int MAX = 8;

    /// <summary>Seconds a ring spreads before it is gone.</summary>
    public const float LIFETIME = 2.5f;

    private static readonly WaterRipple[] items = new WaterRipple[MAX];
    private static int next;
    private static int count;

    /// <summary>The rings in no particular order, old ones included: check their age against <see cref="LIFETIME"/>.</summary>
    public static ReadOnlySpan<WaterRipple> all => items.AsSpan(0, count);

    /// <summary>A ring at <paramref name="position"/> (its height is ignored) starting now; strength 1 is a float's touch.</summary>
    public static void Spawn(Vector3 position, float strength = 1f)
    {
        items[next] = new WaterRipple(position, Time.time, Math.Clamp(strength, 0f, 4f));
        next = (next + 1) % MAX;
        count = Math.Min(count + 1, MAX);
    }

    /// <summary>Seconds since the ring began, on the scaled clock.</summary>
    public static float Age(in WaterRipple ripple) => (float)(Time.time - ripple.bornAt);

    public static void Clear()
    {
        next = 0;
        count = 0;
    }
}
