using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Session;

/// <summary>
/// What the player chose for this run of the program, as opposed to what is stored in the progress: the
/// difficulty the next level is built on, whether a first screen is offered between levels, and the level
/// number being played, which is below the stored one while the player replays an earlier level. The program
/// sets its part before the game starts (and the difficulty whenever the player changes it); a level already
/// in play keeps the difficulty it was built with.
/// </summary>
public sealed class PlaySession : IService
{
    private int? _playing;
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

    /// <summary>
    /// The game opens on its first screen and the player may go back to it from play: a window with a player at
    /// the keys. Headless runs, pilots and recordings go straight to the stored level.
    /// </summary>
    public bool OffersFirstScreen { get; set; }

    /// <summary>The level number being played or about to be built; the stored one until the player picks another.</summary>
    public int PlayingNumber => _playing ?? 0;

    /// <summary>One level is tried out (a level named on the command line): played as designed, never claimed.</summary>
    public bool TriesOut { get; internal set; }

    /// <summary>The game waits on its first screen for the player's choice.</summary>
    public bool IsOnFirstScreen { get; internal set; }

    /// <summary>The first screen comes before the next level is built (at start, or after the player asked for it).</summary>
    internal bool FirstScreenDue { get; set; }

    /// <summary>The player chose a level on the first screen (a recording notes it: the run goes on from there).</summary>
    public event Action<int>? LevelChosen;

    /// <summary>The player asked to leave the level in play for the first screen (a recording notes it too).</summary>
    public event Action? FirstScreenAsked;

    /// <summary>Plays level <paramref name="number"/> (from 0 up to the stored number); only while the first screen is up.</summary>
    public void Play(int number)
    {
        if (!IsOnFirstScreen || number < 0) return;
        LevelChosen?.Invoke(number);
    }

    /// <summary>Leaves the level in play for the first screen, when the game offers one.</summary>
    public void ReturnToFirstScreen()
    {
        if (OffersFirstScreen && !IsOnFirstScreen && IsInPlay) FirstScreenAsked?.Invoke();
    }

    /// <summary>A level is being played (the game's loop state), so the first screen can be asked for.</summary>
    internal bool IsInPlay { get; set; }

    /// <summary>Plays the stored level unless a level was chosen or claimed already.</summary>
    internal void StartAtStored(int storedNumber) => _playing ??= Math.Max(0, storedNumber);

    /// <summary>The level number the next build plays: the one chosen, or the one after a claimed win.</summary>
    internal void PlayNext(int number) => _playing = Math.Max(0, number);
}
