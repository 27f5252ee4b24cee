namespace Bedkeep.Game.Infrastructure;

/// <summary>The start panel as the camera sees it: the moment the start countdown begins.</summary>
public interface IStartCountdown
{
    event Action? TimerStarted;
}
