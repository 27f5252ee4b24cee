using System.Text;
using Bedkeep.Platform;

namespace Bedkeep.Game.Replay;

/// <summary>
/// Names a button by where it sits: the object names from its root down, each with its place among
/// same-named siblings ("HUD[0]/WinPanel[0]/ClaimButton[0]"). The same run builds the same tree, so a path
/// written by a recording finds the same button in its replay.
/// </summary>
public static class ButtonPath
{
    public static string Of(UiButton button)
    {
        var chain = new List<SceneObject>();
        for (var o = button.SceneObject; o != null; o = o.Parent) chain.Add(o);
        var text = new StringBuilder();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var o = chain[i];
            if (text.Length > 0) text.Append('/');
            text.Append(o.Name).Append('[').Append(PlaceAmongNamesakes(o)).Append(']');
        }
        return text.ToString();
    }

    /// <summary>The live button at <paramref name="path"/>, or null when nothing lives there now.</summary>
    public static UiButton? Find(World world, string path)
    {
        var parts = path.Split('/');
        SceneObject? current = null;
        foreach (var part in parts)
        {
            int open = part.LastIndexOf('[');
            if (open < 0 || !part.EndsWith(']') || !int.TryParse(part.AsSpan(open + 1, part.Length - open - 2), out int place)) return null;
            var name = part[..open];
            current = current == null ? Nth(world.Roots, name, place) : NthChild(current, name, place);
            if (current == null) return null;
        }
        return current?.GetComponent<UiButton>();
    }

    private static int PlaceAmongNamesakes(SceneObject obj)
    {
        int place = 0;
        if (obj.Parent == null)
        {
            var roots = obj.World.Roots;
            for (int i = 0; i < roots.Count && !ReferenceEquals(roots[i], obj); i++)
                if (roots[i].Name == obj.Name && !roots[i].IsDestroyed) place++;
            return place;
        }
        var siblings = obj.Parent.Transform.Children;
        for (int i = 0; i < siblings.Count && !ReferenceEquals(siblings[i].SceneObject, obj); i++)
            if (siblings[i].SceneObject.Name == obj.Name && !siblings[i].SceneObject.IsDestroyed) place++;
        return place;
    }

    private static SceneObject? Nth(IReadOnlyList<SceneObject> objects, string name, int place)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name == name && !objects[i].IsDestroyed && place-- == 0) return objects[i];
        return null;
    }

    private static SceneObject? NthChild(SceneObject parent, string name, int place)
    {
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.Name == name && !child.IsDestroyed && place-- == 0) return child;
        }
        return null;
    }
}
