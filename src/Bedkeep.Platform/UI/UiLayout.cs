using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Lays screen-canvas rects out in window pixels; shared by the renderer and click routing.</summary>
public static class UiLayout
{
    /// <summary>The height in window pixels that world labels and bars are drawn for at interface size 1.</summary>
    public const float LabelReferenceHeight = 720f;

    /// <summary>
    /// The canvas's scale from reference pixels to window pixels: the reference height fitted to the window,
    /// times the player's interface size, lowered where the canvas would leave less than its
    /// <see cref="UiCanvas.MinimumSize"/> beside the covered strip.
    /// </summary>
    public static float CanvasScale(UiCanvas canvas, Vector2 screenSize) =>
        CanvasScale(canvas.World.Ui, canvas.ReferenceSize, canvas.MinimumSize, screenSize);

    /// <summary>The same for a canvas of these sizes on this screen, for what the program draws beside the UI model.</summary>
    public static float CanvasScale(UiScreen ui, Vector2 referenceSize, Vector2 minimumSize, Vector2 screenSize)
    {
        if (referenceSize.Y <= 0) return 1f;
        float k = screenSize.Y / referenceSize.Y * ui.Scale;
        float free = MathF.Max(1f, screenSize.Y - ui.BottomInset);
        if (minimumSize.X > 0) k = MathF.Min(k, screenSize.X / minimumSize.X);
        if (minimumSize.Y > 0) k = MathF.Min(k, free / minimumSize.Y);
        return k;
    }

    /// <summary>
    /// The part of the window a screen canvas lays its rects out in, in its reference units (y down): the whole
    /// window but the covered strip at the bottom.
    /// </summary>
    public static ScreenRect CanvasArea(UiCanvas canvas, Vector2 screenSize)
    {
        float k = CanvasScale(canvas, screenSize);
        float free = MathF.Max(0f, screenSize.Y - canvas.World.Ui.BottomInset);
        return new ScreenRect(0, 0, screenSize.X / k, free / k);
    }

    /// <summary>Window pixels per reference pixel of a world label or bar: the window height times the interface size.</summary>
    public static float LabelScale(World world, Vector2 screenSize) => screenSize.Y / LabelReferenceHeight * world.Ui.Scale;

    /// <summary>
    /// The window rectangle of <paramref name="rect"/>, including the local scales of it and its UI parents,
    /// or null when it is not under a screen canvas.
    /// </summary>
    public static ScreenRect? ComputeScreenRect(UiRect rect, Vector2 screenSize)
    {
        var canvas = rect.SceneObject.GetComponentInParent<UiCanvas>();
        if (canvas == null || canvas.Space != CanvasSpace.Screen) return null;
        float k = CanvasScale(canvas, screenSize);
        var r = Resolve(rect, canvas, CanvasArea(canvas, screenSize), out _);
        return new ScreenRect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>The rect in its canvas's reference units (y down), for world canvases and hit tests.</summary>
    public static ScreenRect ComputeCanvasRect(UiRect rect, UiCanvas canvas, ScreenRect canvasArea) => Resolve(rect, canvas, canvasArea, out _);

    /// <summary>
    /// The same, with the scale the rect's own content (text, rounded corners) is drawn at: every local scale
    /// from the canvas down to the rect, and the shrinking of any rect on the way that fits its parent.
    /// </summary>
    public static ScreenRect ComputeCanvasRect(UiRect rect, UiCanvas canvas, ScreenRect canvasArea, out float contentScale)
    {
        var r = Resolve(rect, canvas, canvasArea, out float fit);
        // The canvas's own object is the root of the tree: its scale belongs to the world, not to the layout.
        contentScale = rect.SceneObject == canvas.SceneObject
            ? fit
            : InheritedScale(rect.SceneObject, canvas.SceneObject).Y * rect.Transform.LocalScale.Y * fit;
        return r;
    }

    /// <param name="fit">The product of the fitting factors of the rect and its parent rects.</param>
    private static ScreenRect Resolve(UiRect rect, UiCanvas canvas, ScreenRect canvasArea, out float fit)
    {
        var parentRect = rect.SceneObject.Parent?.GetComponentInParent<UiRect>();
        float parentFit = 1f;
        var parent = parentRect != null && parentRect.SceneObject.GetComponentInParent<UiCanvas>() == canvas
            ? Resolve(parentRect, canvas, canvasArea, out parentFit)
            : canvasArea;

        // Sizes and offsets are in reference pixels of the rect's own space: every scale above it, up to the
        // canvas, shrinks them too, so a panel scaled to zero takes its children with it.
        var inherited = InheritedScale(rect.SceneObject, canvas.SceneObject) * parentFit;

        // Anchors measure from the bottom-left of the parent (y up); window y grows downwards.
        float ax0 = parent.X + parent.Width * rect.AnchorMin.X;
        float ax1 = parent.X + parent.Width * rect.AnchorMax.X;
        float ayBottom0 = parent.Y + parent.Height * (1 - rect.AnchorMin.Y);
        float ayBottom1 = parent.Y + parent.Height * (1 - rect.AnchorMax.Y);
        float w = (ax1 - ax0) + rect.Size.X * inherited.X;
        float h = (ayBottom0 - ayBottom1) + rect.Size.Y * inherited.Y;
        if (rect.MaxSize.X > 0) w = MathF.Min(w, rect.MaxSize.X * inherited.X);
        if (rect.MaxSize.Y > 0) h = MathF.Min(h, rect.MaxSize.Y * inherited.Y);
        float own = 1f;
        if (rect.FitInParent && w > 0 && h > 0) own = MathF.Min(1f, MathF.Min(parent.Width / w, parent.Height / h));
        w *= own;
        h *= own;
        fit = parentFit * own;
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
