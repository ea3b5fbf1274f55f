using Quietwater.Shell;

namespace Quietwater.Player;

/// <summary>How a fight wears a rod, reel or line; the THRIFTY skill softens it.</summary>
internal static class Wear
{
    /// <summary>The wear toast shows once, when the durability first drops under this percent.</summary>
    public const float WARNING_PERCENT = 5;

    /// <summary>The new durability; warns with <paramref name="toastKey"/> on crossing the mark.</summary>
    public static float Apply(Profile profile, float durability, float durabilityDelta, float divisor, string toastKey)
    {
        var k = durabilityDelta / divisor;
        k *= 1 - profile.SkillValue(Skills.THRIFTY) / 100;
        var next = durability - k;
        if (durability >= WARNING_PERCENT && next < WARNING_PERCENT) Toasts.Show("Location", toastKey);
        return next;
    }
}
