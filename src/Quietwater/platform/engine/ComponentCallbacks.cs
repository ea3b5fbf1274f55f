using System.Collections.Concurrent;
using System.Reflection;

namespace Quietwater.Platform;

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop calls only those.</summary>
[Flags]
internal enum FrameCallbacks
{
    NONE = 0,
    UPDATE = 1,
    LATE_UPDATE = 2,
}

internal static class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> byType = new();

    public static FrameCallbacks For(Type type) => byType.GetOrAdd(type, static t =>
    {
        var flags = FrameCallbacks.NONE;
        if (Overrides(t, "Update")) flags |= FrameCallbacks.UPDATE;
        if (Overrides(t, "LateUpdate")) flags |= FrameCallbacks.LATE_UPDATE;
        return flags;
    });

    // walks up to Component: an override anywhere on the way counts, a method that only hides one does not
    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == method && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
            }
        }
        return false;
    }
}
