using System.Globalization;
using Bedkeep.Game.Combat;
using Bedkeep.Game.UI;

namespace Bedkeep.Game.Pilot;

public enum LevelVerdict
{
    Playing,
    Won,
    Lost,
}

/// <summary>One level as the pilot played it, for the run's report.</summary>
public sealed record LevelResult(int LevelNumber, string Scene, LevelVerdict Outcome, double GameSeconds, int BedsByHero, int Upgrades)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0} {1}: {2} after {3:0.0} s game time, {4} beds destroyed by the hero, {5} upgrades bought",
        LevelNumber, Scene, Outcome switch { LevelVerdict.Won => "won", LevelVerdict.Lost => "lost", _ => "unfinished" },
        GameSeconds, BedsByHero, Upgrades);
}

/// <summary>
/// Keeps the score of the level in view: which beds the hero's side broke and what it bought (the same
/// <see cref="LevelTally"/> the win panel shows), and the moment the level was decided (every enemy bed down,
/// or the hero's).
/// </summary>
public sealed class LevelScore
{
    private readonly List<Bed> _watchedBeds = new();
    private LevelTally? _tally;
    private Base? _heroBase;

    public int LevelNumber { get; private set; }
    public string Scene { get; private set; } = "";
    public double StartedAt { get; private set; }
    public double? DecidedAt { get; private set; }
    public LevelVerdict Outcome { get; private set; }
    public int BedsByHero => _tally?.BedsByHero ?? 0;
    public int Upgrades => _tally?.Upgrades ?? 0;

    public void Begin(PilotLevelView view, int levelNumber, string scene, double now)
    {
        End();
        LevelNumber = levelNumber;
        Scene = scene;
        StartedAt = now;
        DecidedAt = null;
        Outcome = LevelVerdict.Playing;
        var level = view.Level!;
        _heroBase = level.HeroBase;
        for (int i = 0; i < level.BotBases.Count; i++) _watchedBeds.Add(level.BotBases[i].Bed);
        _tally = new LevelTally(level.HeroBase, _watchedBeds, view.Trader?.Collector);
    }

    /// <summary>Looks whether the level has been decided since the last look.</summary>
    public void Update(double now)
    {
        // A verdict stands until the next Begin; after End there is no hero base to judge by.
        if (Outcome != LevelVerdict.Playing || _heroBase == null) return;
        // Checked first, so when both sides' beds are down at the same look, the level is lost.
        if (_heroBase.Bed.IsDead) Decide(LevelVerdict.Lost, now);
        else if (_watchedBeds.Count > 0 && AllDead(_watchedBeds)) Decide(LevelVerdict.Won, now);
    }

    /// <summary>
    /// The clock stops at the verdict: begun at 10 and decided at 130, a call at 150 gives 120
    /// seconds, or 140 if still undecided.
    /// </summary>
    public LevelResult Result(double now) =>
        new(LevelNumber, Scene, Outcome, (DecidedAt ?? now) - StartedAt, BedsByHero, Upgrades);

    /// <summary>Stops listening to the level (its scene is going); the counts stay readable.</summary>
    public void End()
    {
        _watchedBeds.Clear();
        _tally?.Stop();
        _heroBase = null;
    }

    private void Decide(LevelVerdict outcome, double now)
    {
        Outcome = outcome;
        DecidedAt = now;
    }

    private static bool AllDead(List<Bed> beds)
    {
        for (int i = 0; i < beds.Count; i++)
            if (!beds[i].IsDead) return false;
        return true;
    }
}
