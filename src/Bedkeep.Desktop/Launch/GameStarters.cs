using Bedkeep.Desktop.Demo;

namespace Bedkeep.Desktop.Launch;

/// <summary>Picks what the program runs. Until the levels exist this is the demo scene.</summary>
internal static class GameStarters
{
    public static IGameStarter Current => new DemoGameStarter();
}
