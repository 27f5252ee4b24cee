namespace Bedkeep.Game.Shared;

/// <summary>
/// The level's start countdown: the camera narrows its view when it starts, and bots stand still until it
/// ends. The HUD's start panel runs it.
/// </summary>
public interface IStartCountdown
{
    event Action? TimerStarted;

    event Action? TimerEnded;
}
