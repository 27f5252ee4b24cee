/*
 * Assembles the play screen as one object tree: a root with the canvas and HeadUpDisplay, and
 * under it the joystick and the panels from the separate builders. Each builder returns its panel
 * component, which Build stores in a field of HeadUpDisplay, so that component ends up holding a
 * reference to every panel. The order of the calls matters twice: it sets what is drawn over what,
 * and the level outcome has to exist before the end panels are built.
 */
using Bedkeep.Game.Input;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The play screen, "HUD/HUD": one screen canvas holding the joystick and every panel, later panels drawn
/// over earlier ones.
/// </summary>
public static class HudTemplate
{
    public const string Path = "HUD/HUD";
    public const int SortOrder = 10;

    public static ObjectTemplate Register(TemplateRegistry templates) => templates.Register(Path, Build);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("HUD");
        HudLayout.Canvas(root, SortOrder);
        var hud = root.AddComponent<HeadUpDisplay>();

        // BuildDefeat and BuildWin copy this reference into their panels, so it must be set before
        // they run.
        hud._levelOutcome = root.AddComponent<LevelOutcome>();
        hud._levelClock = root.AddComponent<LevelClock>();
        hud._joystickPanel = BuildJoystickPanel(world, root);
        hud._resourcesPanel = BannerPanelsBuilder.BuildResources(world, root);
        hud._levelInfoPanel = BannerPanelsBuilder.BuildLevelInfo(world, root);
        hud._warningPanel = BannerPanelsBuilder.BuildWarning(world, root);
        hud._recoverPanel = RecoverPanelBuilder.Build(world, root);
        hud._newItemPanel = NewItemPanelBuilder.Build(world, root);
        hud._defeatPanel = EndPanelsBuilder.BuildDefeat(world, root, hud._levelOutcome);
        hud._winPanel = EndPanelsBuilder.BuildWin(world, root, hud._levelOutcome);
        // Over the end cards' dimming, so the fall of the last bed still reads as the card comes up.
        hud._killBoardPanel = BannerPanelsBuilder.BuildKillBoard(world, root);
        hud._startGamePanel = StartPanelBuilder.Build(world, root);
        hud._adWarningPanel = AdWarningPanelBuilder.Build(world, root);
        // Built last, so the consent strip is drawn over the start panel's full-screen dimming.
        hud._gdprPanel = GdprPanelBuilder.Build(world, root);
        return root;
    }

    /// <summary>
    /// Both rects stretch over the whole canvas and bypass HudLayout.Place, so the joystick is not
    /// marked as a panel area.
    /// </summary>
    private static JoystickPanel BuildJoystickPanel(World world, SceneObject root)
    {
        var panelObject = UiParts.Stretch(world, "JoystickPanel", root).SceneObject;
        var holder = UiParts.Stretch(world, "JoystickHolder", panelObject).SceneObject;
        holder.AddComponent<JoystickWidget>();
        var panel = panelObject.AddComponent<JoystickPanel>();
        panel._joysticHolder = holder.Transform;
        return panel;
    }
}
