using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// How long the level has been played: from the end of the start countdown ("GO!") until the level is decided,
/// in game time, so the pause menu and adverts do not count. The HUD shows it and the win panel keeps it.
/// </summary>
public sealed class LevelClock : Component
{
    private IStartCountdown? _countdown;
    private LevelOutcome? _outcome;
    private Action? _onStarted;
    private bool _running;
    private double _seconds;

    public double Seconds => _seconds;

    /// <summary>Whether the clock has started and the level is not yet decided.</summary>
    public bool IsRunning => _running;

    public void Construct(IStartCountdown countdown, LevelOutcome outcome)
    {
        if (_countdown != null) _countdown.TimerEnded -= _onStarted;
        _countdown = countdown;
        _outcome = outcome;
        countdown.TimerEnded += _onStarted ??= OnStarted;
    }

    protected override void Update()
    {
        if (!_running) return;
        if (_outcome != null && _outcome.Result != LevelResult.Undecided)
        {
            _running = false;
            return;
        }
        _seconds += World.DeltaTime;
    }

    protected override void OnDestroy()
    {
        if (_countdown != null) _countdown.TimerEnded -= _onStarted;
    }

    private void OnStarted()
    {
        if (_outcome == null || _outcome.Result == LevelResult.Undecided) _running = true;
    }
}
