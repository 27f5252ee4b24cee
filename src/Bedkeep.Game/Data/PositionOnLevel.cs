using System.Numerics;

namespace Bedkeep.Game.Data;

/// <summary>Where the player was at the last save: the scene then active, and a position the game never moves.</summary>
public sealed class PositionOnLevel
{
    public string Level = "";
    public Vector3 Position;

    public PositionOnLevel(string level, Vector3 position)
    {
        Level = level;
        Position = position;
    }

    public PositionOnLevel(string initialLevel)
    {
        Level = initialLevel;
    }

    private PositionOnLevel()
    {
    }
}
