using System.Numerics;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The start panel: a dimmed screen with the level's name and call at the top and the start button low down,
/// clear of the hero in the middle; the countdown then takes their place at the top.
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
        var levelName = UiParts.Text(UiParts.Rect(world, "LevelName", title.SceneObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -4), new Vector2(HudLayout.TopCentreSize.X - 20, 30)), "", 22, Color.White);
        UiParts.Text(UiParts.Rect(world, "Text", title.SceneObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, 5), new Vector2(HudLayout.TopCentreSize.X - 20, 24)), Title, 17, HudStyle.Muted);
        var timer = HudLayout.Place(world, "TimerText", holder, HudLayout.TopMiddle);
        var timerText = UiParts.Text(timer, "", 56, HudStyle.Gold);
        var button = UiParts.Button(HudLayout.Place(world, "StartGameButton", holder, HudLayout.StartButton), HudStyle.Go, StartCaption);

        panel._panelHolder = holder.Transform;
        panel._backgroundImageTransform = background.Transform;
        panel._startGameButton = button;
        panel._timerText = timerText;
        panel._title = title.SceneObject;
        panel._levelNameText = levelName;
        return panel;
    }
}
