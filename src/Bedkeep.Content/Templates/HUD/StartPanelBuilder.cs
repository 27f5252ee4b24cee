using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The start panel: a dimmed screen with the level's call at the top and the start button low down, clear of
/// the hero in the middle; the countdown then takes the call's place at the top.
/// </summary>
internal static class StartPanelBuilder
{
    public const string StartCaption = "START";
    public const string Title = "Defend your bed. Break theirs.";

    public static StartGamePanel Build(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "StartGamePanel", hud).SceneObject;
        var panel = root.AddComponent<StartGamePanel>();
        var holder = UiParts.Stretch(world, "PanelHolder", root).SceneObject;
        var background = UiParts.Stretch(world, "Background", holder);
        UiParts.Image(background, HudStyle.Dim);
        var title = HudLayout.Place(world, "Title", holder, HudLayout.TopMiddle);
        UiParts.Image(title, HudStyle.Pill, cornerRadius: 20);
        UiParts.Text(UiParts.Stretch(world, "Text", title.SceneObject), Title, 24, HudStyle.Muted);
        var timer = HudLayout.Place(world, "TimerText", holder, HudLayout.TopMiddle);
        var timerText = UiParts.Text(timer, "", 56, HudStyle.Gold);
        var button = UiParts.Button(HudLayout.Place(world, "StartGameButton", holder, HudLayout.StartButton), HudStyle.Go, StartCaption);

        panel._panelHolder = holder.Transform;
        panel._backgroundImageTransform = background.Transform;
        panel._startGameButton = button;
        panel._timerText = timerText;
        panel._title = title.SceneObject;
        return panel;
    }
}
