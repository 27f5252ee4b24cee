using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

public enum LevelResult { Undecided, Won, Lost }

/// <summary>
/// How the level ended, settled once: the first of the win (every enemy bed down) and the defeat (own bed
/// down) stands, so a hero still swinging after the defeat cannot also win the level.
/// </summary>
public sealed class LevelOutcome : Component
{
    public LevelResult Result { get; private set; }

    /// <summary>Settles the level as <paramref name="result"/>; false when it was settled already.</summary>
    public bool TryDecide(LevelResult result)
    {
        if (Result != LevelResult.Undecided || result == LevelResult.Undecided) return false;
        Result = result;
        return true;
    }
}
