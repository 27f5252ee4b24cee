namespace Bedkeep.Game.Data;

/// <summary>Kept in the progress file for compatibility; the game neither writes nor reads these values.</summary>
public sealed class AdsData
{
    public float CurrentTimeSpentAfterShow;
    public bool StormriderUsed;
}
