using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Session;

/// <summary>
/// What the player chose for this run of the program, as opposed to what is stored in the progress: the
/// difficulty the next level is built on. The program sets it before the game starts and whenever the
/// player changes it; a level already in play keeps the difficulty it was built with.
/// </summary>
public sealed class PlaySession : IService
{
    /// <summary>The difficulty the next level is built on.</summary>
    public Difficulty Difficulty { get; set; } = Difficulty.Normal;

    /// <summary>The difficulty the level in play was built on.</summary>
    public Difficulty LevelDifficulty { get; internal set; } = Difficulty.Normal;
}
