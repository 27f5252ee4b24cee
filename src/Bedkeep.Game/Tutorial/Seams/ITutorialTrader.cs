using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>What the equipment step uses of the trader.</summary>
public interface ITutorialTrader
{
    /// <summary>The item ids still to be offered, the current offer first.</summary>
    IReadOnlyList<string> ItemsProgression { get; }

    /// <summary>The collection point the arrow leads to.</summary>
    Transform CollectorPointTransform { get; }

    event Action<string>? NewItemOpened;

    void ActivateCollector();
    void DeactivateCollector();
}
