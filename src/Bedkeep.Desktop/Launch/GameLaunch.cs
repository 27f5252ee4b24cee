using Bedkeep.Content;
using Bedkeep.Game.Replay;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>Everything a game starter gets to build the world of one run.</summary>
/// <param name="Level">A level scene or level file to play whatever the level number; null follows the progress.</param>
/// <param name="Difficulty">The difficulty the levels are built on.</param>
/// <param name="FirstScreen">The game opens on its first screen, and play can go back to it (a player at the keys).</param>
/// <param name="LevelFile">The level file to play, read before (a replay keeps it): played instead of reading <paramref name="Level"/>.</param>
internal sealed record GameLaunch(int Seed, IStoredSettings Settings, ILog Log, string DataDirectory, string? Level = null,
    Difficulty Difficulty = Difficulty.Normal, ReplayLevelFile? LevelFile = null, bool FirstScreen = false);

/// <summary>
/// The one seam between the program and what it runs: the window, the headless runner and the smoke test all
/// ask a starter for the world.
/// </summary>
internal interface IGameStarter
{
    /// <summary>A short name for the log and the headless summary.</summary>
    string Name { get; }

    /// <summary>Builds a fresh world ready to tick.</summary>
    World Start(GameLaunch launch);

    /// <summary>The game's content of the last world started, when the starter runs the game.</summary>
    GameContent? Content => null;

    /// <summary>Where the run stands, for the headless summary ("level Level1 (number 0), state GameLoopState").</summary>
    string Status(World world) => "";

    /// <summary>Whether the world is in play (past loading); the window times its first frame of play by it.</summary>
    bool IsPlaying(World world) => true;

    /// <summary>The player's choices the game reads (the difficulty), when what runs is the game.</summary>
    PlaySession? Session => null;
}
