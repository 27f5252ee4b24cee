/*
 * Checks the start panel's countdown frame by frame, from the button press to the cleared panel.
 * The main test turns events, label changes, visibility changes and service calls into one list of
 * frame and text, then compares it with the expected timeline at 60 frames a second. The second
 * test counts the timer events when the button is pressed twice.
 */
using Bedkeep.Game.Data;
using Bedkeep.Tests.Game.Infrastructure;

namespace Bedkeep.Tests.Game.UI;

public class StartGamePanelTests
{
    [Fact]
    public void The_countdown_shows_each_number_for_one_second_then_go_and_clears_a_second_later()
    {
        var f = new HudFixture();
        var calls = new ServiceCalls(new LevelData()).Register(f.World);
        f.Frames(1);
        var panel = f.Hud.StartGamePanel;
        var timer = panel._timerText;
        var background = panel._backgroundImageTransform.SceneObject;
        var holder = panel._panelHolder.SceneObject;
        int frame = 0;
        var seen = new List<(int Frame, string What)>();
        panel.TimerStarted += () => seen.Add((frame, "TimerStarted"));
        panel.TimerEnded += () => seen.Add((frame, "TimerEnded"));

        // TimerStarted is raised inside the click, so it is recorded ahead of the first text, both
        // at frame 0.
        Assert.True(panel.StartGameButton.Click());
        Assert.False(panel.StartGameButton.SceneObject.ActiveSelf);
        string shown = timer.Value;
        bool backgroundShown = background.ActiveSelf, holderShown = holder.ActiveSelf;
        seen.Add((0, "text " + shown));
        while (frame < 300)
        {
            // Raised before the tick, so that events fired during the tick carry the same number
            // as the changes polled after it.
            frame++;
            f.Frames(1);
            if (timer.Value != shown) seen.Add((frame, "text " + (shown = timer.Value)));
            if (background.ActiveSelf != backgroundShown) seen.Add((frame, (backgroundShown = background.ActiveSelf) ? "background on" : "background off"));
            if (holder.ActiveSelf != holderShown) seen.Add((frame, (holderShown = holder.ActiveSelf) ? "panel on" : "panel off"));
            // Drained every frame, which stamps each service call with the frame it was made in.
            while (calls.Log.Count > 0) { seen.Add((frame, calls.Log[0])); calls.Log.RemoveAt(0); }
        }

        Assert.Equal(new (int, string)[]
        {
            (0, "TimerStarted"),
            (0, "text 3"),
            (60, "text 2"),
            (120, "text 1"),
            (180, "TimerEnded"),
            (180, "text GO!"),
            (180, "background off"),
            (240, "panel off"),
            (240, "analytics start"),
        }, seen);
    }

    [Fact]
    public void The_start_button_counts_down_only_once()
    {
        var f = new HudFixture();
        new ServiceCalls(new LevelData()).Register(f.World);
        f.Frames(1);
        var panel = f.Hud.StartGamePanel;
        int started = 0, ended = 0;
        panel.TimerStarted += () => started++;
        panel.TimerEnded += () => ended++;

        panel.StartGameButton.Click();
        Assert.False(panel.StartGameButton.Click()); // hidden at once, so a second press goes nowhere
        // 300 frames run past the 240 of one countdown, so a second one started by the other press
        // would have ended too and given (2, 2).
        f.Frames(300);

        Assert.Equal((1, 1), (started, ended));
    }
}
