namespace Bedkeep.Game.Bots;

/// <summary>The level's start countdown as bots see it: they stand still until it ends.</summary>
public interface IStartCountdown
{
    event Action? TimerEnded;
}
