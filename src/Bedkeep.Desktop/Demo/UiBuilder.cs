/*
 * Creates scene objects that carry a UI rect and puts a picture or a text on them. Stretch goes
 * through Rect and then changes one anchor; Image and Text add their component to the object of a
 * rect that already exists, so the rect has to be made first.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>Short-hands for building UI rects of the demo's HUD and labels.</summary>
internal static class UiBuilder
{
    public static UiRect Rect(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.Position = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>A rect that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static UiRect Stretch(World world, string name, SceneObject parent, float inset = 0)
    {
        // With the anchors at opposite corners of the parent, size is a difference from the
        // parent's size: an inset of 10 gives (-20, -20), which the middle pivot shares out as 10
        // a side.
        var rect = Rect(world, name, parent, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));
        // Rect puts both anchors on one point, so the far one moves only afterwards.
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    public static UiImage Image(UiRect rect, Color color, float cornerRadius = 0)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiText Text(UiRect rect, string value, float size, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Value = value;
        text.FontSize = size;
        text.Align = align;
        text.Color = color ?? Color.White;
        return text;
    }
}
