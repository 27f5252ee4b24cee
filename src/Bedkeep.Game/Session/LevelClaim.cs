using Bedkeep.Game.Data;

namespace Bedkeep.Game.Session;

/// <summary>
/// What claiming a won level does to the progress and to what is played next. The stored level number goes to
/// the level after the one won unless it is further already, so replaying an earlier level never lowers it
/// (a player at level 5 who replays and wins level 2 stays at 5); the level's best time is kept; and the next
/// level played is the one after the level won. A level tried out on its own claims nothing and is played again.
/// </summary>
public static class LevelClaim
{
    /// <summary>The level being played: the session's, or the stored one where no session chose (a panel on its own).</summary>
    public static int Played(LevelData levelData, PlaySession? session) => session?.PlayingNumber ?? levelData.LevelNumber;

    /// <param name="seconds">The time the level took, from the end of its countdown to the win.</param>
    public static void Win(LevelData levelData, BestTimesData? bestTimes, PlaySession? session, double seconds)
    {
        if (session is { TriesOut: true }) return;
        int played = Played(levelData, session);
        bestTimes?.Record(played, seconds);
        levelData.ClaimWinOf(played);
        session?.PlayNext(LevelData.After(played));
    }
}
