/*
 * Builds the respawn card on the shared CardParts card and wires its RecoverPanel, which gets the
 * time text, initially empty, while the two fixed lines above it are not kept.
 */
using System.Numerics;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The respawn card: a line of words over the big number of seconds left.</summary>
internal static class RecoverPanelBuilder
{
    public const string Heading = "Knocked out!";
    public const string Subheading = "Back on your feet in";

    public static RecoverPanel Build(World world, SceneObject hud)
    {
        var card = CardParts.Build(world, hud, "RecoverPanel", new Vector2(420, 260));
        CardParts.Line(world, card, "Heading", 88, 56, Heading, 42, HudStyle.Danger);
        CardParts.Line(world, card, "Subheading", 36, 40, Subheading, 26, HudStyle.Muted);
        var time = CardParts.Line(world, card, "TimeText", -58, 124, "", 104, Color.White);

        var panel = card.Root.AddComponent<RecoverPanel>();
        panel._backgroundImage = card.Background;
        panel._panelHolderTransform = card.Holder;
        panel._timeText = time;
        // A whole number of seconds, unlike the fractional toggle time below; changing it in
        // HudStyle changes the wait given to this panel.
        panel._timeToRecover = HudStyle.TimeToRecover;
        panel._toggleTime = HudStyle.PanelToggleTime;
        return panel;
    }
}
