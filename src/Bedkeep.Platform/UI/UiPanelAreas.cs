using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Which panel areas show on the screen now, and where: what world labels keep out of.</summary>
public static class UiPanelAreas
{
    /// <summary>
    /// True when the panel is live, not folded away, has an area on the screen and something in it to see (a
    /// label that says nothing, like the countdown before it starts, shows nothing).
    /// </summary>
    public static bool IsShown(UiPanelArea area, Vector2 screenSize, out ScreenRect onScreen)
    {
        onScreen = default;
        if (!area.IsActiveAndEnabled || UiLayout.IsFolded(area.SceneObject)) return false;
        var rect = area.SceneObject.GetComponent<UiRect>();
        if (rect == null || !rect.Enabled || UiLayout.ComputeScreenRect(rect, screenSize) is not { Width: > 0, Height: > 0 } r) return false;
        onScreen = r;
        return HasContent(area.SceneObject);
    }

    /// <summary>The window rects of the shown areas among <paramref name="areas"/>, added to <paramref name="into"/>.</summary>
    public static void CollectShown(IReadOnlyList<UiPanelArea> areas, Vector2 screenSize, List<ScreenRect> into)
    {
        for (int i = 0; i < areas.Count; i++)
            if (IsShown(areas[i], screenSize, out var r)) into.Add(r);
    }

    private static bool HasContent(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage { Enabled: true } image when image.Color.A > 0.01f:
                case UiText { Enabled: true } text when text.Value.Length > 0:
                case UiCameraView { Enabled: true }:
                    return true;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && child.GetComponent<UiCanvas>() == null && HasContent(child)) return true;
        }
        return false;
    }
}
