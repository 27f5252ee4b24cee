using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>Short-hands for the rects, images, labels and buttons the HUD is built of.</summary>
internal static class UiParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UiRect Rect(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.Position = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>A rect centred in its parent, <paramref name="position"/> from the centre.</summary>
    public static UiRect Centred(World world, string name, SceneObject parent, Vector2 position, Vector2 size) =>
        Rect(world, name, parent, Centre, Centre, position, size);

    /// <summary>A rect that fills its parent.</summary>
    public static UiRect Stretch(World world, string name, SceneObject parent)
    {
        var rect = Rect(world, name, parent, Vector2.Zero, Centre, Vector2.Zero, Vector2.Zero);
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    public static UiImage Image(UiRect rect, Color color, float cornerRadius = 0, string sprite = "")
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.Sprite = sprite;
        return image;
    }

    public static UiText Text(UiRect rect, string value, float size, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Value = value;
        text.FontSize = size;
        text.Align = align;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A rounded button with a caption; the main button of a panel answers the confirm keys.</summary>
    public static UiButton Button(World world, string name, SceneObject parent, Vector2 position, Vector2 size, Color color, string caption, bool isDefault = true) =>
        Button(Centred(world, name, parent, position, size), color, caption, isDefault);

    /// <summary>Makes <paramref name="rect"/> a rounded button with a caption sized to its height.</summary>
    public static UiButton Button(UiRect rect, Color color, string caption, bool isDefault = true, float captionScale = 0.46f)
    {
        float height = rect.Size.Y;
        Image(rect, color, cornerRadius: height * 0.3f);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.IsDefault = isDefault;
        Text(Stretch(rect.World, "Caption", rect.SceneObject), caption, height * captionScale);
        return button;
    }
}
