/*
 * Builds three HUD panels, each under a root stretched over the HUD. The visible pieces are made
 * first; the panel component is then added to the root and given references to them. The kill
 * board and the warning keep their visuals in a separate holder, which is the transform their
 * component receives, so the root itself stays out of the show and hide animation. The resources
 * panel instead collects one small panel per counter.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The small pieces along the top: the resource counters, the kill board and the base warning.</summary>
internal static class BannerPanelsBuilder
{
    public const string WarningText = "Enemies in\nyour base!";

    /// <summary>
    /// Anchors are fractions of the parent with y = 1 at the top, so a negative y offset from these
    /// moves a piece down into the screen.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);

    public static ResourcesPanel BuildResources(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "ResourcesPanel", hud).SceneObject;
        var panel = root.AddComponent<ResourcesPanel>();
        panel._resourcePanels.Add(Counter(world, root, ResourceType.Crystal, PieceTemplates.CrystalSprite, HudStyle.Crystal, new Vector2(20, -20)));
        // The step from -20 to -96 is the counter's height of 64 plus a gap of 12; a further
        // counter would go at -172.
        panel._resourcePanels.Add(Counter(world, root, ResourceType.Gold, PieceTemplates.GoldSprite, HudStyle.Gold, new Vector2(20, -96)));
        return panel;
    }

    /// <summary>
    /// Positions run from the pill's left edge: the icon covers 8 to 56 and the number 68 to 192,
    /// within a width of 200. The corner radius of 32 is half the height, which makes the ends
    /// round.
    /// </summary>
    private static ResourcePanel Counter(World world, SceneObject parent, ResourceType type, string icon, Color color, Vector2 position)
    {
        var rect = UiParts.Rect(world, type + "Counter", parent, TopLeft, TopLeft, position, new Vector2(200, 64));
        UiParts.Image(rect, HudStyle.Pill, cornerRadius: 32);
        UiParts.Image(UiParts.Rect(world, "Icon", rect.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(48, 48)), color, sprite: icon);
        var count = UiParts.Rect(world, "Count", rect.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(68, 0), new Vector2(124, 56));
        var text = UiParts.Text(count, "0", 40, color, TextAlign.Left);

        var panel = rect.SceneObject.AddComponent<ResourcePanel>();
        panel._resourceType = type;
        panel._resourceCountText = text;
        panel._animationTime = HudStyle.CounterPulseTime;
        return panel;
    }

    public static KillBoardPanel BuildKillBoard(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "KillBoardPanel", hud).SceneObject;
        var holder = UiParts.Rect(world, "PanelHolder", root, TopCentre, TopCentre, new Vector2(0, -20), new Vector2(380, 120));
        UiParts.Image(holder, HudStyle.Pill, cornerRadius: 24);
        // The heading ends 40 below the holder's top. The row beneath is centred 16 below the
        // middle, so its 56-high boxes start at 48 and stay clear of it.
        var heading = UiParts.Rect(world, "Heading", holder.SceneObject, TopCentre, TopCentre, new Vector2(0, -6), new Vector2(360, 34));
        UiParts.Text(heading, "BED DESTROYED", 24, HudStyle.Muted);
        // Anchored at the holder's centre but pivoted on its right edge, so the text ends at x =
        // -46 and grows away from the bed image, which covers -36 to 36. The destroyed team
        // mirrors this from +46. Both boxes reach 182 from the centre, inside the holder's half
        // width of 190.
        var destroying = UiParts.Rect(world, "DestroyingTeam", holder.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(1, 0.5f), new Vector2(-46, -16), new Vector2(136, 56));
        var destroyingText = UiParts.Text(destroying, "", 38, align: TextAlign.Right);
        var bed = UiParts.Image(UiParts.Centred(world, "BedImage", holder.SceneObject, new Vector2(0, -16), new Vector2(72, 56)), Color.White);
        var destroyed = UiParts.Rect(world, "DestroyedTeam", holder.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(46, -16), new Vector2(136, 56));
        var destroyedText = UiParts.Text(destroyed, "", 38, align: TextAlign.Left);

        var panel = root.AddComponent<KillBoardPanel>();
        panel._panelHolder = holder.Transform;
        panel._destroingTeamText = destroyingText;
        panel._bedImage = bed;
        panel._destroyedTeamText = destroyedText;
        panel._toggleShowTime = HudStyle.BannerToggleTime;
        panel._delayBeforeHidePanel = HudStyle.KillBoardShowTime;
        return panel;
    }

    public static WarningPanel BuildWarning(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "WarningPanel", hud).SceneObject;
        // Top right, under the frame counter's corner, clear of the kill board and the cards.
        var holder = UiParts.Rect(world, "PanelHolder", root, TopRight, TopRight, new Vector2(-20, -48), new Vector2(250, 84));
        UiParts.Image(holder, HudStyle.Danger, cornerRadius: 24);
        // Starts 8 past the icon, which covers 14 to 62, and ends at 242 of the holder's 250. A
        // longer warning has to fit this box, which is why the text carries its own line break.
        var text = UiParts.Rect(world, "Text", holder.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(172, 80));
        UiParts.Text(text, WarningText, 26);
        UiParts.Image(UiParts.Rect(world, "Icon", holder.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(48, 48)), Color.White, sprite: "warning");

        var panel = root.AddComponent<WarningPanel>();
        panel._panelHolder = holder.Transform;
        panel._toggleShowTime = HudStyle.BannerToggleTime;
        return panel;
    }
}
