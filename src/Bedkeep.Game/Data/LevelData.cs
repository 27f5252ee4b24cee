namespace Bedkeep.Game.Data;

public sealed class LevelData
{
    /// <summary>How many levels were won; 0 is the tutorial level.</summary>
    public int LevelNumber;

    /// <summary>Counts one more level won; at the top of the range the count stays there instead of wrapping below 0.</summary>
    public void CountWin()
    {
        if (LevelNumber < int.MaxValue) LevelNumber++;
    }
}
