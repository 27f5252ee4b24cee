/*
 * Builds world-space cards out of a canvas and the rects, pictures and texts laid on it. A caller
 * makes the canvas first and passes its scene object, or a rect under it, as the parent of the
 * next element. The class keeps no state: all that is built lives in the world handed in.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>Camera-facing cards the economy floats over its points and its trader.</summary>
internal static class EconomyLabels
{
    /// <summary>Rect units per world unit of the economy's cards: large enough to read from the play camera.</summary>
    public const float PixelsPerUnit = 75f;

    /// <summary>
    /// ReferenceSize is in rect units, so the card's world size is that divided by PixelsPerUnit:
    /// 280 by 130 gives about 3.7 by 1.7 world units.
    /// </summary>
    public static UiCanvas WorldCanvas(World world, SceneObject parent, string name, Vector3 position, Vector2 size)
    {
        var obj = world.CreateObject(name, position, parent);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        canvas.ReferenceSize = size;
        canvas.PixelsPerUnit = PixelsPerUnit;
        return canvas;
    }

    /// <summary>
    /// Returns the scene object, not the UiRect, so that it can serve as a parent or take a graphic
    /// component.
    /// </summary>
    public static SceneObject Rect(World world, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Position = position;
        rect.Size = size;
        return obj;
    }

    public static UiImage Image(World world, SceneObject parent, string name, Vector2 position, Vector2 size, Color color, string sprite = "", float cornerRadius = 0f)
    {
        var image = Rect(world, parent, name, position, size).AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiText Text(World world, SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var text = Rect(world, parent, name, position, size).AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Align = align;
        return text;
    }
}
