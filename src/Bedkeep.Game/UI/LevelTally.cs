using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;

namespace Bedkeep.Game.UI;

/// <summary>
/// What the hero's side did in a level, for the win panel and the pilot's report: the enemy beds it broke, and
/// what it bought (raises of its wall and towers at their points, items from the trader).
/// </summary>
public sealed class LevelTally
{
    private readonly Base _heroBase;
    private readonly List<Bed> _botBeds = new();
    private readonly List<IWallUpgrader> _walls = new(1);
    private readonly List<ICrossbowUpgrader> _crossbows = new();
    private readonly HeroTraderCollector? _trader;
    private readonly Action<IDamageable, Base?> _onBedDied;
    private readonly Action _onUpgraded;
    private readonly Action<string> _onItemBought;

    public LevelTally(Base heroBase, IReadOnlyList<Bed> botBeds, HeroTraderCollector? trader)
    {
        _heroBase = heroBase;
        _trader = trader;
        _onBedDied = OnBotBedDied;
        _onUpgraded = OnUpgraded;
        _onItemBought = OnItemBought;
        for (int i = 0; i < botBeds.Count; i++)
        {
            _botBeds.Add(botBeds[i]);
            botBeds[i].BedDiedWithBase += _onBedDied;
        }
        if (heroBase.WallController?.WallUpgrader is { } wall)
        {
            _walls.Add(wall);
            wall.Upgraded += _onUpgraded;
        }
        var towers = heroBase.CrossbowControllers;
        for (int i = 0; i < towers.Count; i++)
        {
            if (towers[i].CrossbowUpgrader is not { } crossbow) continue;
            _crossbows.Add(crossbow);
            crossbow.Upgraded += _onUpgraded;
        }
        if (trader != null) trader.NewItemOpened += _onItemBought;
    }

    /// <summary>Enemy beds broken by the hero's side.</summary>
    public int BedsByHero { get; private set; }

    /// <summary>Wall and tower raises paid for, and items bought from the trader.</summary>
    public int Upgrades { get; private set; }

    /// <summary>Stops counting (the level is left).</summary>
    public void Stop()
    {
        for (int i = 0; i < _botBeds.Count; i++) _botBeds[i].BedDiedWithBase -= _onBedDied;
        _botBeds.Clear();
        for (int i = 0; i < _walls.Count; i++) _walls[i].Upgraded -= _onUpgraded;
        _walls.Clear();
        for (int i = 0; i < _crossbows.Count; i++) _crossbows[i].Upgraded -= _onUpgraded;
        _crossbows.Clear();
        if (_trader != null) _trader.NewItemOpened -= _onItemBought;
    }

    private void OnBotBedDied(IDamageable bed, Base? by)
    {
        if (by != null && ReferenceEquals(by, _heroBase)) BedsByHero++;
    }

    private void OnUpgraded() => Upgrades++;

    private void OnItemBought(string item) => Upgrades++;
}
