using System.Numerics;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

// The shape of content/config/difficulty.json: how Easy and Hard scale the bot bases of every level.

[StoredRecord]
internal sealed class DifficultyFile
{
    [RequiredField] public DifficultyScaleFile easy = new();
    [RequiredField] public DifficultyScaleFile hard = new();
}

internal sealed class DifficultyScaleFile
{
    [RequiredField] public float health;
    [RequiredField] public float speed;
    [RequiredField] public float timers;
}

/// <summary>
/// How one difficulty scales a bot base: the health of its bed, wall levels and crossbow levels, its bots'
/// walking speed, and its timers (wall and crossbow raises, the bots' items). A factor of 1 leaves a value as
/// the level file has it.
/// </summary>
public sealed record DifficultyScale(float Health, float Speed, float Timers)
{
    public static readonly DifficultyScale Unscaled = new(1f, 1f, 1f);

    /// <summary>Factors outside these bounds would make a level unplayable or unchanged beyond recognition.</summary>
    public const float Smallest = 0.25f;
    public const float Largest = 4f;
}

/// <summary>
/// Makes the Easy and Hard versions of a level from its file (Normal is the file as it stands), scaling only
/// the bot bases. Every scaled value stays within what the level check allows: health and speed above zero,
/// a bed's health a whole number of at least one, timing windows from zero up with x ≤ y.
/// </summary>
public static class LevelDifficulty
{
    public const string File = "config/difficulty.json";

    /// <exception cref="DataAssetException">The file is missing, malformed or holds a factor out of bounds.</exception>
    public static IReadOnlyDictionary<Difficulty, DifficultyScale> Load(DataAssets assets)
    {
        var file = assets.Load<DifficultyFile>(File);
        string display = assets.DisplayPath(File);
        return new Dictionary<Difficulty, DifficultyScale>
        {
            [Difficulty.Easy] = Check(display, "easy", file.easy),
            [Difficulty.Normal] = DifficultyScale.Unscaled,
            [Difficulty.Hard] = Check(display, "hard", file.hard),
        };
    }

    /// <summary>The level with its bot bases scaled; the layout itself when nothing changes.</summary>
    public static LevelLayout Scale(LevelLayout layout, DifficultyScale scale)
    {
        if (scale == DifficultyScale.Unscaled) return layout;
        var bases = new List<BaseLayout>(layout.Bases.Count);
        for (int i = 0; i < layout.Bases.Count; i++) bases.Add(layout.Bases[i].IsHero ? layout.Bases[i] : Scale(layout.Bases[i], scale));
        return layout with { Bases = bases };
    }

    private static BaseLayout Scale(BaseLayout b, DifficultyScale scale)
    {
        var wallLevels = b.Wall.Levels.Select(l => l with
        {
            Health = Health(l.Health, scale.Health),
            RegeneratePerSecond = l.RegeneratePerSecond * scale.Health,
        }).ToList();
        return b with
        {
            BedHealth = Math.Max(1, (int)MathF.Round(b.BedHealth * scale.Health)),
            Wall = b.Wall with { Levels = wallLevels, Timings = Windows(b.Wall.Timings, scale.Timers) },
            CrossbowLevels = b.CrossbowLevels.Select(l => l with { MaxHealth = Health(l.MaxHealth, scale.Health) }).ToList(),
            Crossbows = b.Crossbows.Select(c => c with { Timings = Windows(c.Timings, scale.Timers) }).ToList(),
            Bots = b.Bots.Select(bot =>
            {
                var timings = Windows(bot.ItemTimings, scale.Timers);
                return new BotLayout(timings, bot.Settings with { Speed = bot.Settings.Speed * scale.Speed, ItemTimings = timings });
            }).ToList(),
        };
    }

    /// <summary>Health scaled and kept above zero (a sliver of health, at least, on the smallest factor).</summary>
    private static float Health(float health, float factor) => MathF.Max(1f, health * factor);

    private static List<Vector2> Windows(IReadOnlyList<Vector2> windows, float factor)
    {
        var scaled = new List<Vector2>(windows.Count);
        for (int i = 0; i < windows.Count; i++) scaled.Add(windows[i] * factor);
        return scaled;
    }

    private static DifficultyScale Check(string display, string name, DifficultyScaleFile f)
    {
        Factor(display, name + ".health", f.health);
        Factor(display, name + ".speed", f.speed);
        Factor(display, name + ".timers", f.timers);
        return new DifficultyScale(f.health, f.speed, f.timers);
    }

    private static void Factor(string display, string field, float value)
    {
        if (!(value >= DifficultyScale.Smallest && value <= DifficultyScale.Largest))
            throw new DataAssetException(display, field, FormattableString.Invariant(
                $"a factor must lie between {DifficultyScale.Smallest} and {DifficultyScale.Largest}, not {value}"));
    }
}
