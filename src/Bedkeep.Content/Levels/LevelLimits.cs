using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>
/// The most a level file may hold. No designed level comes near: each count is about ten times what the
/// largest shipped level has (Level4: 25 obstacles, 7 crystal nodes, 3 crossbows and 2 bots a base, 5 wall
/// levels, a 4-piece drop), the ground may be about ten times the largest shipped area, and the file about
/// seventy times the largest shipped file (14 KB). Beyond them a file is refused, naming the field, before
/// anything is built: a million towers or a yard of a million metres would exhaust the memory or never load.
/// docs/levels.md lists them for level writers.
/// </summary>
public static class LevelLimits
{
    public static readonly FileLimit File = new(1 << 20, "a level file");

    /// <summary>How far from the map's origin any point, corner or size may reach across the ground (metres).</summary>
    public const float MaxCoordinate = 1000f;
    /// <summary>How far above or below the ground any point may lie (metres).</summary>
    public const float MaxHeight = 100f;
    /// <summary>Each side of the ground (metres): Level3's longest side is 96, Level4's ground 80 by 80.</summary>
    public const float MaxGroundSide = 320f;
    /// <summary>Each side of a base's yard (metres); the shipped yards are 7 or 8.</summary>
    public const float MaxYardSide = 80f;
    public const int MaxObstacles = 250;
    /// <summary>Crystal nodes, and gold nodes, each.</summary>
    public const int MaxNodes = 70;
    public const int MaxItems = 90;
    /// <summary>Per base.</summary>
    public const int MaxCrossbows = 30;
    /// <summary>Per base.</summary>
    public const int MaxBots = 20;
    /// <summary>Wall levels and crossbow levels, each.</summary>
    public const int MaxLevels = 50;
    public const int MaxFlightPoints = 10;
    /// <summary>The pieces a bot drops when it dies (both ends of its window).</summary>
    public const int MaxDropCount = 40;
    /// <summary>A bot's walking speed (metres a second); the hero's stored speed has the same top.</summary>
    public const float MaxBotSpeed = 20f;
    /// <summary>A crossbow's range (metres); the shipped ones reach 8.5.</summary>
    public const float MaxRange = 85f;
    /// <summary>Longest scene name; a scene name is also the level file's name.</summary>
    public const int MaxSceneName = 64;
    /// <summary>A level's title fits one line of the level list and of the HUD's level line.</summary>
    public const int MaxTitle = 16;
}
