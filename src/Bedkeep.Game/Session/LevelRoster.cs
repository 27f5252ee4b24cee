namespace Bedkeep.Game.Session;

/// <summary>One level the player may choose: its number, the scene it plays, the scene's title and the best time, if won.</summary>
public readonly record struct LevelChoice(int Number, string Scene, string Title, double? BestSeconds);

/// <summary>
/// The levels a player may pick on the first screen: every number from 0 up to the stored one, each with the
/// scene the level table gives it. Entries are made when asked for, so a player far into the looped levels
/// costs no more than one who just began.
/// </summary>
public sealed class LevelRoster
{
    private readonly Func<int, string> _sceneOf;
    private readonly Func<string, string> _titleOf;
    private readonly Func<int, double?> _bestOf;

    /// <param name="sceneOf">The scene the level table gives a level number.</param>
    /// <param name="storedNumber">The stored level number: the highest that may be chosen.</param>
    /// <param name="titleOf">The title of a scene (its level file's, else the scene name).</param>
    /// <param name="bestOf">The best time of a level number, or null when it was never won.</param>
    public LevelRoster(Func<int, string> sceneOf, int storedNumber, Func<string, string> titleOf, Func<int, double?> bestOf)
    {
        _sceneOf = sceneOf;
        _titleOf = titleOf;
        _bestOf = bestOf;
        StoredNumber = Math.Max(0, storedNumber);
    }

    public int StoredNumber { get; }

    /// <summary>The title of <paramref name="scene"/>, as the list names the level that plays it.</summary>
    public string TitleOf(string scene) => _titleOf(scene);

    /// <summary>How many levels may be chosen: 0 to the stored number (the last one held back from overflowing).</summary>
    public int Count => StoredNumber == int.MaxValue ? int.MaxValue : StoredNumber + 1;

    public LevelChoice this[int number]
    {
        get
        {
            if (number < 0 || number > StoredNumber) throw new ArgumentOutOfRangeException(nameof(number));
            string scene = _sceneOf(number);
            return new LevelChoice(number, scene, _titleOf(scene), _bestOf(number));
        }
    }
}
