using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>
/// The fastest win of each level number, in game seconds from the end of the start countdown to the last enemy
/// bed falling; a level never won has none. Stored as a map from level number to seconds.
/// </summary>
public sealed class BestTimesData
{
    public SerializedMap<int, float> SecondsByLevel = new();

    /// <summary>The best time of <paramref name="levelNumber"/>, or null when it was never won.</summary>
    public float? Of(int levelNumber) => SecondsByLevel.TryGetValue(levelNumber, out float seconds) ? seconds : null;

    /// <summary>Keeps <paramref name="seconds"/> as the level's best time when it beats the one kept; true when it did.</summary>
    public bool Record(int levelNumber, double seconds)
    {
        if (levelNumber < 0 || !double.IsFinite(seconds) || seconds < 0) return false;
        float time = (float)seconds;
        if (Of(levelNumber) is float best && best <= time) return false;
        SecondsByLevel[levelNumber] = time;
        return true;
    }
}
