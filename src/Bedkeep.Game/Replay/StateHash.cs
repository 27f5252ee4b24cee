using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Replay;

/// <summary>
/// One number for the state of a world: every object in hierarchy order, with its name, whether it is
/// switched on, its position and the health it holds. Two runs that ended the same print the same hash;
/// a replay that drifted by one step, one hit or one bit of a position does not.
/// </summary>
public static class StateHash
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    public static ulong Of(World world)
    {
        ulong hash = OFFSET;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) hash = Mix(hash, roots[i]);
        return hash;
    }

    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong Mix(ulong hash, SceneObject obj)
    {
        if (obj.IsDestroyed) return hash;
        var name = obj.Name;
        for (int i = 0; i < name.Length; i++) hash = Add(hash, name[i]);
        hash = Add(hash, obj.ActiveSelf ? 1u : 0u);
        var p = obj.Transform.Position;
        hash = Add(hash, BitConverter.SingleToUInt32Bits(p.X));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(p.Y));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(p.Z));
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Health health) hash = Add(hash, BitConverter.SingleToUInt32Bits(health.Current));
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) hash = Mix(hash, children[i].SceneObject);
        return hash;
    }

    private static ulong Add(ulong hash, uint value)
    {
        for (int b = 0; b < 4; b++)
        {
            hash ^= (byte)(value >> (8 * b));
            hash *= PRIME;
        }
        return hash;
    }
}
