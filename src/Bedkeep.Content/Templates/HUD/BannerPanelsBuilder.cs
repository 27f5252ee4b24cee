/*
 * Builds four HUD pieces: resource counters, level line, kill board and base warning. Each public
 * method creates its rectangles under the given HUD object, taking the main positions from
 * HudLayout and colours and timings from HudStyle, then adds a panel component and stores in it
 * the texts, images and transforms it will work on. Texts that vary start empty or at zero, and
 * fixed ones such as the colon and the headings are not handed to the panel. The kill board and
 * the warning share one shape: a stretched root carrying the component, and an inner holder
 * carrying the visuals.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The small pieces along the top: the resource counters, the level line, the kill board and the base warning.</summary>
internal static class BannerPanelsBuilder
{
    /// <summary>
    /// The line break is part of the text and splits it over two lines beside the icon.
    /// </summary>
    public const string WarningText = "Enemies in\nyour base!";
    public const string KillBoardHeading = "BED DESTROYED";

    /// <summary>
    /// The middle of the left edge. It is passed for both point arguments of UiParts.Rect, so a
    /// child's offset is measured from that edge of its parent to its own left edge.
    /// </summary>
    private static readonly Vector2 Left = new(0, 0.5f);

    public static ResourcesPanel BuildResources(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "ResourcesPanel", hud).SceneObject;
        var panel = root.AddComponent<ResourcesPanel>();
        // The last argument is the counter's slot in HudLayout, so it must differ between counters
        // or they would be placed on top of each other.
        panel._resourcePanels.Add(Counter(world, root, ResourceType.Crystal, PieceTemplates.CrystalSprite, HudStyle.Crystal, 0));
        panel._resourcePanels.Add(Counter(world, root, ResourceType.Gold, PieceTemplates.GoldSprite, HudStyle.Gold, 1));
        return panel;
    }

    /// <summary>
    /// Builds one counter, named after its resource type, such as "CrystalCounter". The type is
    /// also stored in the panel, which ties the counter to its resource, while the icon and colour
    /// are the caller's choice and are not checked against it.
    /// </summary>
    private static ResourcePanel Counter(World world, SceneObject parent, ResourceType type, string icon, Color color, int index)
    {
        var rect = HudLayout.Place(world, type + "Counter", parent, HudLayout.Counter(index));
        var size = HudLayout.CounterSize;
        // A radius of half the height turns the short sides into full half circles.
        UiParts.Image(rect, HudStyle.Pill, cornerRadius: size.Y / 2);
        UiParts.Image(UiParts.Rect(world, "Icon", rect.SceneObject, Left, Left, new Vector2(6, 0), new Vector2(30, 30)), color, sprite: icon);
        // The icon covers 6 to 36, so the count starts at 42. Taking 48 off the width leaves 6
        // free at the right end.
        var count = UiParts.Rect(world, "Count", rect.SceneObject, Left, Left, new Vector2(42, 0), new Vector2(size.X - 48, size.Y - 4));
        var text = UiParts.Text(count, "0", 26, color, TextAlign.Left);

        var panel = rect.SceneObject.AddComponent<ResourcePanel>();
        panel._resourceType = type;
        panel._resourceCountText = text;
        panel._animationTime = HudStyle.CounterPulseTime;
        return panel;
    }

    /// <summary>A pill as wide as the counters: "Level 3" and the time played ("4:07") over the level's title.</summary>
    public static LevelInfoPanel BuildLevelInfo(World world, SceneObject hud)
    {
        var rect = HudLayout.Place(world, "LevelInfoPanel", hud, HudLayout.LevelInfo);
        var size = HudLayout.LevelInfoSize;
        UiParts.Image(rect, HudStyle.Pill, cornerRadius: 12);
        // Y points up here: children of the top corner use negative offsets to move down into the
        // pill, and those of the bottom corner use positive ones.
        var top = new Vector2(0, 1);
        var bottom = new Vector2(0, 0);
        float half = size.Y / 2;
        var number = UiParts.Text(UiParts.Rect(world, "Number", rect.SceneObject, top, top, new Vector2(8, -2), new Vector2(size.X - 48, half)),
            "", 13, Color.White, TextAlign.Left);
        // The clock is three texts laid edge to edge from the right: minutes from X-46 to X-26,
        // colon to X-21, seconds to X-5. Minutes align right and seconds left, so the colon stays
        // put when the minutes go from one digit to two. Moving or widening one part means
        // shifting its neighbours as well.
        var minutes = UiParts.Text(UiParts.Rect(world, "Minutes", rect.SceneObject, top, top, new Vector2(size.X - 46, -2), new Vector2(20, half)),
            "0", 13, Color.White, TextAlign.Right);
        UiParts.Text(UiParts.Rect(world, "Colon", rect.SceneObject, top, top, new Vector2(size.X - 26, -2), new Vector2(5, half)), ":", 13);
        var seconds = UiParts.Text(UiParts.Rect(world, "Seconds", rect.SceneObject, top, top, new Vector2(size.X - 21, -2), new Vector2(16, half)),
            "00", 13, Color.White, TextAlign.Left);
        var title = UiParts.Text(UiParts.Rect(world, "Title", rect.SceneObject, bottom, bottom, new Vector2(8, 2), new Vector2(size.X - 14, half)),
            "", 12, HudStyle.Muted, TextAlign.Left);
        var panel = rect.SceneObject.AddComponent<LevelInfoPanel>();
        panel._numberText = number;
        panel._titleText = title;
        panel._minutesText = minutes;
        panel._secondsText = seconds;
        return panel;
    }

    /// <summary>
    /// "BED DESTROYED" over one line: the breaking team's name and emblem, the lost bed, the losing team's emblem
    /// and name; each name and emblem in its team's colour, so the line reads without telling colours apart.
    /// </summary>
    public static KillBoardPanel BuildKillBoard(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "KillBoardPanel", hud).SceneObject;
        var holder = HudLayout.Place(world, "PanelHolder", root, HudLayout.TopMiddle);
        UiParts.Image(holder, HudStyle.Pill, cornerRadius: 20);
        var top = new Vector2(0.5f, 1);
        UiParts.Text(UiParts.Rect(world, "Heading", holder.SceneObject, top, top, new Vector2(0, -3), new Vector2(300, 20)), KillBoardHeading, 15, HudStyle.Muted);
        // Below the holder's centre, which leaves the upper part to the heading.
        const float row = -12f;
        // The row mirrors around the bed at 0: the name covers -146 to -46, its emblem -45 to -23,
        // the bed -20 to 20, and the other side repeats this with positive numbers. Names align
        // towards the middle, so a short one still sits next to its emblem.
        var destroying = UiParts.Centred(world, "DestroyingTeam", holder.SceneObject, new Vector2(-96, row), new Vector2(100, 34));
        var destroyingText = UiParts.Text(destroying, "", 22, align: TextAlign.Right);
        // Neither the emblems nor the bed get a sprite here; the panel receives the images so that
        // they can be set for the teams involved.
        var destroyingEmblem = UiParts.Image(UiParts.Centred(world, "DestroyingEmblem", holder.SceneObject, new Vector2(-34, row), new Vector2(22, 22)), Color.White);
        var bed = UiParts.Image(UiParts.Centred(world, "BedImage", holder.SceneObject, new Vector2(0, row), new Vector2(40, 32)), Color.White);
        var destroyedEmblem = UiParts.Image(UiParts.Centred(world, "DestroyedEmblem", holder.SceneObject, new Vector2(34, row), new Vector2(22, 22)), Color.White);
        var destroyed = UiParts.Centred(world, "DestroyedTeam", holder.SceneObject, new Vector2(96, row), new Vector2(100, 34));
        var destroyedText = UiParts.Text(destroyed, "", 22, align: TextAlign.Left);

        // The component sits on the root and not on the holder, so deactivating the holder would
        // not deactivate the component with it.
        var panel = root.AddComponent<KillBoardPanel>();
        panel._panelHolder = holder.Transform;
        panel._destroingTeamText = destroyingText;
        panel._bedImage = bed;
        panel._destroyedTeamText = destroyedText;
        panel._destroyingEmblem = destroyingEmblem;
        panel._destroyedEmblem = destroyedEmblem;
        panel._toggleShowTime = HudStyle.BannerToggleTime;
        // Separate from the toggle time above, which the warning panel uses too; the warning gets
        // no such delay.
        panel._delayBeforeHidePanel = HudStyle.KillBoardShowTime;
        return panel;
    }

    public static WarningPanel BuildWarning(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "WarningPanel", hud).SceneObject;
        var holder = HudLayout.Place(world, "PanelHolder", root, HudLayout.Warning);
        var size = HudLayout.WarningSize;
        UiParts.Image(holder, HudStyle.Danger, cornerRadius: 16);
        UiParts.Image(UiParts.Rect(world, "Icon", holder.SceneObject, Left, Left, new Vector2(8, 0), new Vector2(28, 28)), Color.White, sprite: "warning");
        // Starts 4 after the icon, which covers 8 to 36, and ends 6 before the right edge.
        var text = UiParts.Rect(world, "Text", holder.SceneObject, Left, Left, new Vector2(40, 0), new Vector2(size.X - 46, size.Y - 4));
        UiParts.Text(text, WarningText, 16);

        var panel = root.AddComponent<WarningPanel>();
        panel._panelHolder = holder.Transform;
        panel._toggleShowTime = HudStyle.BannerToggleTime;
        return panel;
    }
}
