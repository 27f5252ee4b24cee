using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The labels the economy puts over its points and its trader: cards of a fixed size on screen that the label
/// layout places near their point, clear of each other, of the hero and of the HUD.
/// </summary>
internal static class EconomyLabels
{
    /// <summary>Prices go before stats where both want the same spot.</summary>
    public const int PriceOrder = 2;
    public const int StatOrder = 1;
    public static readonly Color Back = new(0.08f, 0.08f, 0.12f, 0.78f);

    /// <param name="position">The point the label belongs to; it goes just over it on screen when that spot is free.</param>
    /// <param name="size">The card's size in reference pixels.</param>
    public static UiCanvas WorldCanvas(World world, SceneObject parent, string name, Vector3 position, Vector2 size, int order)
    {
        var obj = world.CreateObject(name, position, parent);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        canvas.Fit = WorldCanvasFit.Placed;
        canvas.ReferenceSize = size;
        canvas.SortOrder = order;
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
