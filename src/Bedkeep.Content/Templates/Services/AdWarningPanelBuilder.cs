/*
 * Builds the advert warning under the HUD: a full-screen root carrying the AdWarningPanel
 * component, and below it a card with a coloured edge, a title and a line of text. The component
 * receives the card's transform and two timings.
 */
using System.Numerics;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The advert warning: a card high in the middle of the screen that pops up before a full-screen advert.</summary>
internal static class AdWarningPanelBuilder
{
    public const string Title = "Advert coming up";
    public const string Line = "A short break, then back to the fight.";
    public const float ActivationTime = 0.3f;
    public const float TimeForShowing = 2f;

    public static AdWarningPanel Build(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "AdWarningPanel", hud).SceneObject;
        var panel = root.AddComponent<AdWarningPanel>();
        // Centred 170 above the middle and 150 high, the card covers 95 to 245 above the screen's
        // centre.
        var holder = UiParts.Centred(world, "PanelHolder", root, new Vector2(0, 170), new Vector2(620, 150));
        UiParts.Image(holder, HudStyle.Card, cornerRadius: 28);
        // Anchor and pivot are both the top centre, so the strip's top lies on the card's top and
        // its 8 units reach down into the card; its width has to match the card's 620.
        var edge = UiParts.Rect(world, "Edge", holder.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(620, 8));
        UiParts.Image(edge, HudStyle.CardEdge, cornerRadius: 4);
        UiParts.Text(UiParts.Centred(world, "Title", holder.SceneObject, new Vector2(0, 26), new Vector2(580, 56)), Title, 42, HudStyle.Gold);
        UiParts.Text(UiParts.Centred(world, "Line", holder.SceneObject, new Vector2(0, -32), new Vector2(580, 40)), Line, 26, HudStyle.Muted);

        panel._panelHolder = holder.Transform;
        panel._activationTime = ActivationTime;
        panel._timeForShowing = TimeForShowing;
        return panel;
    }
}
