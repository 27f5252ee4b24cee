using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Lays screen-canvas rects out in window pixels; shared by the renderer and click routing.</summary>
public static class UiLayout
{
    /// <summary>The canvas's scale from reference pixels to window pixels (fits the reference height).</summary>
    public static float CanvasScale(UiCanvas canvas, Vector2 screenSize) =>
        canvas.ReferenceSize.Y <= 0 ? 1f : screenSize.Y / canvas.ReferenceSize.Y;

    /// <summary>
    /// The window rectangle of <paramref name="rect"/>, including the local scales of it and its UI parents,
    /// or null when it is not under a screen canvas.
    /// </summary>
    public static ScreenRect? ComputeScreenRect(UiRect rect, Vector2 screenSize)
    {
        var canvas = rect.SceneObject.GetComponentInParent<UiCanvas>();
        if (canvas == null || canvas.Space != CanvasSpace.Screen) return null;
        float k = CanvasScale(canvas, screenSize);
        // The canvas covers the window; in reference units it is screen / k wide.
        var root = new ScreenRect(0, 0, screenSize.X / k, screenSize.Y / k);
        var r = Resolve(rect, canvas, root);
        return new ScreenRect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>The rect in its canvas's reference units (y down), for world canvases and hit tests.</summary>
    public static ScreenRect ComputeCanvasRect(UiRect rect, UiCanvas canvas, ScreenRect canvasArea) => Resolve(rect, canvas, canvasArea);

    private static ScreenRect Resolve(UiRect rect, UiCanvas canvas, ScreenRect canvasArea)
    {
        var parentRect = rect.SceneObject.Parent?.GetComponentInParent<UiRect>();
        var parent = parentRect != null && parentRect.SceneObject.GetComponentInParent<UiCanvas>() == canvas
            ? Resolve(parentRect, canvas, canvasArea)
            : canvasArea;

        // Sizes and offsets are in reference pixels of the rect's own space: every scale above it, up to the
        // canvas, shrinks them too, so a panel scaled to zero takes its children with it.
        var inherited = InheritedScale(rect.SceneObject, canvas.SceneObject);

        // Anchors measure from the bottom-left of the parent (y up); window y grows downwards.
        float ax0 = parent.X + parent.Width * rect.AnchorMin.X;
        float ax1 = parent.X + parent.Width * rect.AnchorMax.X;
        float ayBottom0 = parent.Y + parent.Height * (1 - rect.AnchorMin.Y);
        float ayBottom1 = parent.Y + parent.Height * (1 - rect.AnchorMax.Y);
        float w = (ax1 - ax0) + rect.Size.X * inherited.X;
        float h = (ayBottom0 - ayBottom1) + rect.Size.Y * inherited.Y;
        float pivotX = ax0 + (ax1 - ax0) * rect.Pivot.X + rect.Position.X * inherited.X;
        float pivotY = ayBottom0 - (ayBottom0 - ayBottom1) * rect.Pivot.Y - rect.Position.Y * inherited.Y;

        var s = rect.Transform.LocalScale;
        w *= s.X;
        h *= s.Y;
        float x = pivotX - w * rect.Pivot.X;
        float y = pivotY - h * (1 - rect.Pivot.Y);
        return new ScreenRect(x, y, w, h);
    }

    /// <summary>The product of the local scales of the objects between <paramref name="obj"/> and the canvas.</summary>
    private static Vector2 InheritedScale(SceneObject obj, SceneObject canvasObject)
    {
        var scale = Vector2.One;
        for (var p = obj.Parent; p != null && p != canvasObject; p = p.Parent)
        {
            var local = p.Transform.LocalScale;
            scale.X *= local.X;
            scale.Y *= local.Y;
        }
        return scale;
    }

    /// <summary>
    /// True when the object or a parent up to its canvas is scaled to zero along x or y: it then has no area
    /// at any window size, so it neither draws nor takes clicks.
    /// </summary>
    public static bool IsFolded(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var s = o.Transform.LocalScale;
            if (s.X == 0f || s.Y == 0f) return true;
            if (o.GetComponent<UiCanvas>() != null) return false;
        }
        return false;
    }

    /// <summary>The topmost live, interactable button under a window position, or null.</summary>
    public static UiButton? HitTest(World world, Vector2 point, Vector2 screenSize) =>
        HitTest(world.FindObjectsOfType<UiButton>(), point, screenSize);

    /// <summary>
    /// The topmost live, interactable button among <paramref name="candidates"/> under a window position, or
    /// null. Allocates nothing, for callers that keep their own list of buttons and ask every frame.
    /// </summary>
    public static UiButton? HitTest(IReadOnlyList<UiButton> candidates, Vector2 point, Vector2 screenSize) =>
        Topmost(candidates, point, screenSize, defaultOnly: false);

    /// <summary>
    /// The topmost live, interactable main button (<see cref="UiButton.IsDefault"/>) that shows on screen, or
    /// null: what the confirm keys press.
    /// </summary>
    public static UiButton? FindDefault(IReadOnlyList<UiButton> candidates, Vector2 screenSize) =>
        Topmost(candidates, null, screenSize, defaultOnly: true);

    private static UiButton? Topmost(IReadOnlyList<UiButton> candidates, Vector2? point, Vector2 screenSize, bool defaultOnly)
    {
        UiButton? best = null;
        int bestOrder = int.MinValue;
        long bestIndex = long.MinValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var button = candidates[i];
            if (!button.IsActiveAndEnabled || !button.Interactable || defaultOnly && !button.IsDefault) continue;
            var rect = button.SceneObject.GetComponent<UiRect>();
            if (rect == null) continue;
            var area = ComputeScreenRect(rect, screenSize);
            // A rect with no area (a panel scaled to zero, or inside one) shows nothing and takes nothing.
            if (area is not { Width: > 0, Height: > 0 } live || point is { } p && !live.Contains(p)) continue;
            var canvas = button.SceneObject.GetComponentInParent<UiCanvas>()!;
            // Later-created buttons draw over earlier ones on the same canvas.
            if (canvas.SortOrder > bestOrder || canvas.SortOrder == bestOrder && button.CreationIndex > bestIndex)
            {
                best = button;
                bestOrder = canvas.SortOrder;
                bestIndex = button.CreationIndex;
            }
        }
        return best;
    }
}
