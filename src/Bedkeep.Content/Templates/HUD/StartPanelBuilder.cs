using System.Numerics;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The start panel: a dimmed screen, the big countdown label and the start button below it.</summary>
internal static class StartPanelBuilder
{
    public const string StartCaption = "START";

    public static StartGamePanel Build(World world, SceneObject hud)
    {
        var root = UiParts.Stretch(world, "StartGamePanel", hud).SceneObject;
        var panel = root.AddComponent<StartGamePanel>();
        var holder = UiParts.Stretch(world, "PanelHolder", root).SceneObject;
        var background = UiParts.Stretch(world, "Background", holder);
        UiParts.Image(background, HudStyle.Dim);
        var title = UiParts.Centred(world, "Title", background.SceneObject, new Vector2(0, 150), new Vector2(700, 80));
        UiParts.Text(title, "Defend your bed. Break theirs.", 40, HudStyle.Muted);
        // As wide as the start button: "GO!" fits, and the data-use notice beside it stays clear on a 4:3 window.
        var timer = UiParts.Centred(world, "TimerText", holder, new Vector2(0, 10), new Vector2(360, 180));
        var timerText = UiParts.Text(timer, "", 160, HudStyle.Gold);
        var button = UiParts.Button(world, "StartGameButton", holder, new Vector2(0, -150), new Vector2(360, 110), HudStyle.Go, StartCaption);

        panel._panelHolder = holder.Transform;
        panel._backgroundImageTransform = background.Transform;
        panel._startGameButton = button;
        panel._timerText = timerText;
        return panel;
    }
}
