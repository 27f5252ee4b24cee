using Bedkeep.Game.UI;

namespace Bedkeep.Game.Bots;

/// <summary>The HUD's start panel as the countdown bots wait for.</summary>
public sealed class StartPanelCountdown : IStartCountdown
{
    public StartPanelCountdown(StartGamePanel startGamePanel) => startGamePanel.TimerEnded += OnTimerEnded;

    public event Action? TimerEnded;

    private void OnTimerEnded() => TimerEnded?.Invoke();
}
