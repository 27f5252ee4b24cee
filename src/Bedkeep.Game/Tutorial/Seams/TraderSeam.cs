/*
 * Forwards each member to the wrapped HeroTrader and holds no state besides that reference, so
 * reads reflect the trader at that moment.
 */
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>The level's trader as the equipment step and the lock-down use it.</summary>
public sealed class TraderSeam : ITutorialTrader
{
    private readonly HeroTrader _heroTrader;

    public TraderSeam(HeroTrader heroTrader) => _heroTrader = heroTrader;

    public IReadOnlyList<string> ItemsProgression => _heroTrader.ItemsProgression;
    public Transform CollectorPointTransform => _heroTrader.CollectorPointTransform;

    /// <summary>
    /// Handlers attach to the trader's own event, so dropping this wrapper does not detach them.
    /// </summary>
    public event Action<string>? NewItemOpened
    {
        add => _heroTrader.NewItemOpened += value;
        remove => _heroTrader.NewItemOpened -= value;
    }

    public void ActivateCollector() => _heroTrader.Collector.ActivateCollector();

    public void DeactivateCollector() => _heroTrader.Collector.DeactivateCollector();
}
