using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>A dimmed screen with a card in the middle: the frame of the end panels and the item panel.</summary>
internal readonly record struct Card(SceneObject Root, Transform Background, Transform Holder, SceneObject Body, float Width);

internal static class CardParts
{
    public static Card Build(World world, SceneObject hud, string name, Vector2 size, Vector2 position)
    {
        var root = UiParts.Stretch(world, name, hud).SceneObject;
        var background = UiParts.Stretch(world, "Background", root);
        UiParts.Image(background, HudStyle.Dim);
        var holder = UiParts.Centred(world, "PanelHolder", root, position, size);
        var edge = UiParts.Stretch(world, "Edge", holder.SceneObject);
        edge.Size = new Vector2(8, 8);
        UiParts.Image(edge, HudStyle.CardEdge, cornerRadius: 32);
        var body = UiParts.Stretch(world, "Body", holder.SceneObject);
        UiParts.Image(body, HudStyle.Card, cornerRadius: 28);
        return new Card(root, background.Transform, holder.Transform, body.SceneObject, size.X);
    }

    /// <summary>A line of text across the card, <paramref name="y"/> from the card's centre.</summary>
    public static UiText Line(World world, Card card, string name, float y, float height, string value, float size, Color color) =>
        UiParts.Text(UiParts.Centred(world, name, card.Body, new Vector2(0, y), new Vector2(card.Width - 48, height)), value, size, color);
}
