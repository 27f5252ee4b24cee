/*
 * Tallies one level at a time for the pilot. Begin zeroes the counts and subscribes to the beds,
 * upgraders and trader present at that moment; their events then raise the counts, while repeated
 * calls to Update poll the beds for the verdict. Result can be read at any point of the level, and
 * End detaches the handlers but leaves the figures. Outcome and Upgrades also feed the pilot's
 * decisions during play.
 */
using System.Globalization;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;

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
/// Keeps the score of the level in view: which beds the hero's side broke, what it bought, and the moment the
/// level was decided (every enemy bed down, or the hero's).
/// </summary>
public sealed class LevelScore
{
    /// <summary>
    /// Keeps the very objects Begin subscribed to, so End detaches from those even when the view
    /// has moved on to another level.
    /// </summary>
    private readonly List<Bed> _watchedBeds = new();
    private readonly List<HeroCrossbowUpgrader> _crossbows = new();
    private HeroWallUpgrader? _wall;
    private HeroTraderCollector? _trader;
    private Base? _heroBase;

    public int LevelNumber { get; private set; }
    public string Scene { get; private set; } = "";
    public double StartedAt { get; private set; }
    public double? DecidedAt { get; private set; }
    public LevelVerdict Outcome { get; private set; }
    public int BedsByHero { get; private set; }
    public int Upgrades { get; private set; }

    public void Begin(PilotLevelView view, int levelNumber, string scene, double now)
    {
        // Handlers left on the previous level would keep adding to the new counts.
        End();
        LevelNumber = levelNumber;
        Scene = scene;
        StartedAt = now;
        DecidedAt = null;
        Outcome = LevelVerdict.Playing;
        BedsByHero = 0;
        Upgrades = 0;
        var level = view.Level!;
        _heroBase = level.HeroBase;
        for (int i = 0; i < level.BotBases.Count; i++)
        {
            var bed = level.BotBases[i].Bed;
            bed.BedDiedWithBase += OnBotBedDied;
            _watchedBeds.Add(bed);
        }
        _wall = view.WallUpgrader;
        if (_wall != null) _wall.Upgraded += OnUpgraded;
        _crossbows.AddRange(view.CrossbowUpgraders);
        for (int i = 0; i < _crossbows.Count; i++) _crossbows[i].Upgraded += OnUpgraded;
        _trader = view.Trader?.Collector;
        if (_trader != null) _trader.NewItemOpened += OnItemBought;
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

    /// <summary>Stops listening to the level (its scene is going).</summary>
    public void End()
    {
        for (int i = 0; i < _watchedBeds.Count; i++) _watchedBeds[i].BedDiedWithBase -= OnBotBedDied;
        _watchedBeds.Clear();
        if (_wall != null) _wall.Upgraded -= OnUpgraded;
        _wall = null;
        for (int i = 0; i < _crossbows.Count; i++) _crossbows[i].Upgraded -= OnUpgraded;
        _crossbows.Clear();
        if (_trader != null) _trader.NewItemOpened -= OnItemBought;
        _trader = null;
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

    private void OnBotBedDied(IDamageable bed, Base? by)
    {
        // A bed broken by another base, or by none, still counts towards the win but not for the
        // hero.
        if (by != null && ReferenceEquals(by, _heroBase)) BedsByHero++;
    }

    private void OnUpgraded() => Upgrades++;

    private void OnItemBought(string item) => Upgrades++;
}
