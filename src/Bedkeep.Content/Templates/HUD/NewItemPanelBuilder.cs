/*
 * Builds the new-item card on the shared CardParts card, then adds the NewItemPanel component to
 * the card's root and hands it the parts it works with. The title's words are fixed, so its text
 * is not kept; the item's name and description start empty and are passed on with the picture.
 */
using System.Numerics;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The new-item card: the item's picture, name and what it improves, and Claim.</summary>
internal static class NewItemPanelBuilder
{
    public static NewItemPanel Build(World world, SceneObject hud)
    {
        var card = CardParts.Build(world, hud, "NewItemPanel", new Vector2(520, 400));
        CardParts.Line(world, card, "Title", 150, 70, "NEW ITEM!", 56, HudStyle.Gold);
        // Centred at 55 and 110 high, the picture spans 0 to 110 above the body's centre.
        var image = UiParts.Image(UiParts.Centred(world, "ItemImage", card.Body, new Vector2(0, 55), new Vector2(110, 110)), Color.White);
        var name = CardParts.Line(world, card, "ItemName", -25, 50, "", 38, Color.White);
        var description = CardParts.Line(world, card, "Description", -65, 40, "", 28, HudStyle.Muted);
        var button = UiParts.Button(world, "ClaimButton", card.Body, new Vector2(0, -140), new Vector2(280, 84), HudStyle.Go, "CLAIM");

        var panel = card.Root.AddComponent<NewItemPanel>();
        panel._backgroundImage = card.Background;
        panel._panelHolder = card.Holder;
        panel._itemNameText = name;
        panel._itemImage = image;
        panel._itemImprovementDescriptionText = description;
        panel._claimButton = button;
        panel._toggleTime = HudStyle.PanelToggleTime;
        return panel;
    }
}
