namespace Bedkeep.Game.Session;

/// <summary>
/// How hard the bots play. Normal is the levels as their files describe them; Easy and Hard scale the bot
/// bases' timers, their bots' speed and the health of their beds, walls and towers.
/// </summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}

public static class DifficultyNames
{
    public static readonly Difficulty[] All = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];

    /// <summary>A difficulty by its name, any case ("easy", "Hard"); false for anything else, numbers included.</summary>
    public static bool TryParse(string? text, out Difficulty difficulty)
    {
        difficulty = Difficulty.Normal;
        if (string.IsNullOrEmpty(text)) return false;
        for (int i = 0; i < All.Length; i++)
        {
            if (!string.Equals(All[i].ToString(), text, StringComparison.OrdinalIgnoreCase)) continue;
            difficulty = All[i];
            return true;
        }
        return false;
    }

    /// <summary>The next difficulty up or down, stopping at either end.</summary>
    public static Difficulty Step(Difficulty difficulty, int steps) =>
        (Difficulty)Math.Clamp((int)difficulty + steps, (int)Difficulty.Easy, (int)Difficulty.Hard);
}
