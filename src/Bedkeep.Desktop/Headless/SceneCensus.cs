/*
 * Walks the object tree depth first from each root, adding to three totals passed by reference,
 * and returns them as one value.
 */
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Headless;

/// <summary>How many objects and components a world holds right now.</summary>
internal readonly record struct SceneCensus(int Objects, int ActiveObjects, int Components)
{
    public static SceneCensus Count(World world)
    {
        int objects = 0, active = 0, components = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ref objects, ref active, ref components);
        return new SceneCensus(objects, active, components);
    }

    private static void Visit(SceneObject obj, ref int objects, ref int active, ref int components)
    {
        // Inactive objects count here and their children are still visited; just the active total
        // and not the component total passes over them.
        objects++;
        if (obj.ActiveInHierarchy) active++;
        components += obj.Components.Count;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, ref objects, ref active, ref components);
    }
}
