using Bedkeep.Game.Shared;

namespace Bedkeep.Game.UI;

/// <summary>
/// The HUD's start panel as one base's bots wait for it: the base's relay joins the panel's listeners when
/// the base is built, and its bots join the relay as they start.
/// </summary>
public sealed class StartPanelCountdown : IStartCountdown
{
    private readonly StartGamePanel _startGamePanel;

    public StartPanelCountdown(StartGamePanel startGamePanel)
    {
        _startGamePanel = startGamePanel;
        startGamePanel.TimerEnded += OnTimerEnded;
    }

    public event Action? TimerStarted
    {
        add => _startGamePanel.TimerStarted += value;
        remove => _startGamePanel.TimerStarted -= value;
    }

    public event Action? TimerEnded;

    private void OnTimerEnded() => TimerEnded?.Invoke();
}
