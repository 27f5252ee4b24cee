namespace Bedkeep.Game.Data;

public sealed class LevelData
{
    /// <summary>How many levels were won; 0 is the tutorial level.</summary>
    public int LevelNumber;
}
