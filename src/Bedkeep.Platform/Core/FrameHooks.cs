using System.Collections.Concurrent;
using System.Reflection;

namespace Bedkeep.Platform;

/// <summary>
/// Which per-frame hooks a component type overrides. Most components (shapes, colliders, UI widgets) have
/// none, so the frame loop only walks the ones that do.
/// </summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> s_byType = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => s_byType.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string hook)
    {
        // Walk up to the nearest declaration of the hook: an override anywhere below Component counts.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
