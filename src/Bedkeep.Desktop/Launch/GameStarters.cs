namespace Bedkeep.Desktop.Launch;

/// <summary>Picks what the program runs: the game.</summary>
internal static class GameStarters
{
    public static IGameStarter Current => new LevelGameStarter();
}
