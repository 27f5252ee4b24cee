using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>A dimmed screen with a card in the middle: the frame of the end panels and the item panel.</summary>
internal readonly record struct Card(SceneObject Root, Transform Background, Transform Holder, SceneObject Body, float Width);

internal static class CardParts
{
    /// <summary>
    /// A card of <paramref name="size"/> centred in the HUD's card space, shrunk evenly where a small window at a
    /// large interface size leaves the space smaller than the card.
    /// </summary>
    public static Card Build(World world, SceneObject hud, string name, Vector2 size)
    {
        var root = UiParts.Stretch(world, name, hud).SceneObject;
        var background = UiParts.Stretch(world, "Background", root);
        UiParts.Image(background, HudStyle.Dim);
        var space = HudLayout.Place(world, "CardSpace", root, HudLayout.Cards, isPanel: false);
        var holder = UiParts.Centred(world, "PanelHolder", space.SceneObject, Vector2.Zero, size);
        holder.FitInParent = true;
        holder.SceneObject.AddComponent<UiPanelArea>();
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
