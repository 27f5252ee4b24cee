namespace Bedkeep.Game.Data;

public sealed class LevelData
{
    /// <summary>How many levels were won; 0 is the tutorial level.</summary>
    public int LevelNumber;

    /// <summary>Counts one more level won; at the top of the range the count stays there instead of wrapping below 0.</summary>
    public void CountWin() => ClaimWinOf(LevelNumber);

    /// <summary>
    /// Claims the win of level <paramref name="played"/>: the number goes to the level after it, unless it is
    /// further already, so replaying an earlier level never lowers it.
    /// </summary>
    public void ClaimWinOf(int played) => LevelNumber = Math.Max(LevelNumber, After(played));

    /// <summary>The level after <paramref name="number"/>; the last number of the range has none after it and stays.</summary>
    public static int After(int number) => number < int.MaxValue ? number + 1 : number;
}
