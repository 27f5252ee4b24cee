using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Session;

/// <summary>
/// What the player chose for this run of the program, as opposed to what is stored in the progress: the
/// difficulty the next level is built on. The program sets it before the game starts and whenever the
/// player changes it; a level already in play keeps the difficulty it was built with.
/// </summary>
public sealed class PlaySession : IService
{
    private Difficulty _difficulty = Difficulty.Normal;

    /// <summary>The difficulty the next level is built on.</summary>
    public Difficulty Difficulty
    {
        get => _difficulty;
        set
        {
            if (_difficulty == value) return;
            _difficulty = value;
            DifficultyChanged?.Invoke(value);
        }
    }

    /// <summary>The player chose another difficulty: a recording notes it, as it shapes the levels built after.</summary>
    public event Action<Difficulty>? DifficultyChanged;

    /// <summary>The difficulty the level in play was built on.</summary>
    public Difficulty LevelDifficulty { get; internal set; } = Difficulty.Normal;
}
