using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>Everything a game starter gets to build the world of one run.</summary>
internal sealed record GameLaunch(int Seed, IStoredSettings Settings, ILog Log, string DataDirectory);

/// <summary>
/// The one seam between the program and what it runs: the window, the headless runner and the smoke test all
/// ask a starter for the world. The demo scene is a starter; the game plugs in as another.
/// </summary>
internal interface IGameStarter
{
    /// <summary>A short name for the log and the headless summary.</summary>
    string Name { get; }

    /// <summary>Builds a fresh world ready to tick.</summary>
    World Start(GameLaunch launch);
}
