using System.Collections.Concurrent;
using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace Bedkeep.Platform;

/// <summary>
/// Which per-frame hooks a component type overrides. Most components (shapes, colliders, UI widgets) have
/// none, so the frame loop only walks the ones that do. The build writes the answer for every component class
/// an assembly declares; a class it could not name (one private to another class) is walked every frame, which
/// costs a call to an empty method and changes nothing.
/// </summary>
public static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> s_byType = new();

    /// <summary>Called by each assembly's generated code when the assembly is first used.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, bool update, bool lateUpdate) => s_byType.TryAdd(type, (update, lateUpdate));

    internal static (bool Update, bool LateUpdate) Of(Type type)
    {
        if (s_byType.TryGetValue(type, out var hooks)) return hooks;
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        if (s_byType.TryGetValue(type, out hooks)) return hooks;
        // Generic component classes are known by their open form.
        if (type.IsGenericType && s_byType.TryGetValue(type.GetGenericTypeDefinition(), out hooks)) return s_byType.GetOrAdd(type, hooks);
        return s_byType.GetOrAdd(type, (true, true));
    }
}
