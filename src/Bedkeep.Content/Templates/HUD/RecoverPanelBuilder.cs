/*
 * Builds the respawn card from the shared card parts, then hands the RecoverPanel component on the
 * card's root its background, holder, number label and timings.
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
        var card = CardParts.Build(world, hud, "RecoverPanel", new Vector2(440, 300), new Vector2(0, -30));
        CardParts.Line(world, card, "Heading", 100, 64, Heading, 48, HudStyle.Danger);
        CardParts.Line(world, card, "Subheading", 40, 44, Subheading, 30, HudStyle.Muted);
        // Created with an empty caption and kept in a local, because this is the one line the
        // panel gets a reference to; the two lines above it keep their fixed words.
        var time = CardParts.Line(world, card, "TimeText", -60, 140, "", 120, Color.White);

        var panel = card.Root.AddComponent<RecoverPanel>();
        panel._backgroundImage = card.Background;
        panel._panelHolderTransform = card.Holder;
        panel._timeText = time;
        panel._timeToRecover = HudStyle.TimeToRecover;
        panel._toggleTime = HudStyle.PanelToggleTime;
        return panel;
    }
}
