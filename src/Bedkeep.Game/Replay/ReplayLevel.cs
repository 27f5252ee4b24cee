using Bedkeep.Game.UI;

namespace Bedkeep.Game.Replay;

/// <summary>
/// The level a replay is kept for: its number and scene, how it ended (undecided when the player left it), the
/// frame it began on, where watching starts (the steps before it only bring the world there), and the time the
/// level's clock counted: from "GO!" to the win or the loss, or to the moment the player left it, the time the
/// best times are made of. Replays kept before the clock was written have none.
/// </summary>
public readonly record struct ReplayLevel(int Number, string Scene, LevelResult Outcome, long FromFrame, double? PlayedSeconds = null)
{
    /// <summary>A run recorded whole (--record): watched from its first frame.</summary>
    public static readonly ReplayLevel WholeRun = new(-1, "", LevelResult.Undecided, 0);

    /// <summary>"won", "lost", "unfinished": the outcome as the file and the list of replays spell it.</summary>
    public static string Name(LevelResult outcome) => outcome switch
    {
        LevelResult.Won => "won",
        LevelResult.Lost => "lost",
        _ => "unfinished",
    };

    public static bool TryParseOutcome(string text, out LevelResult outcome)
    {
        outcome = text switch { "won" => LevelResult.Won, "lost" => LevelResult.Lost, _ => LevelResult.Undecided };
        return text is "won" or "lost" or "unfinished";
    }
}
