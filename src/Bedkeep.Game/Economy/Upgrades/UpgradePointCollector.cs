using Bedkeep.Game.Data;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The collector of a wall or crossbow upgrade point. Each paid unit flies from the hero into the point;
/// the full price hides the point and raises <see cref="Purchased"/>. The point keeps its own on/off switch
/// (the tutorial turns points off and on), so a new price is shown only while the point is on.
/// </summary>
public abstract class UpgradePointCollector : ResourcesCollector
{
    public const float PIECE_FLIGHT_TIME = 0.1f;

    internal CollectorCanvas _collectorCanvas = null!;
    internal ResourceType _resourceType;

    private int _currentPrice;
    private bool _isSwitchedOn = true;

    public event Action? Purchased;

    public int CurrentPrice => _currentPrice;
    public bool IsSwitchedOn => _isSwitchedOn;
    public bool IsShown => IsVolumeShown;
    public bool IsPriceShown => _collectorCanvas.View.ActiveSelf;

    protected override ResourceType PaidResource => _resourceType;
    protected override int PriceLeft => _currentPrice;

    /// <summary>Starts a new purchase at <paramref name="upgradePrice"/>; the point shows it if it is on.</summary>
    public void InitializePrice(int upgradePrice)
    {
        _currentPrice = upgradePrice;
        _collectorCanvas.SetPrice(upgradePrice);
        if (CanShow) ShowAll();
    }

    public abstract void Activate();

    public abstract void Deactivate();

    protected bool HasPriceToPay => _currentPrice > 0;

    /// <summary>On and not barred for good.</summary>
    protected virtual bool CanShow => _isSwitchedOn;

    protected void SwitchOn() => _isSwitchedOn = true;

    protected void SwitchOff() => _isSwitchedOn = false;

    protected void ShowAll()
    {
        _collectorCanvas.View.SetActive(true);
        SetVolumeShown(true);
    }

    protected void HideAll()
    {
        _collectorCanvas.View.SetActive(false);
        SetVolumeShown(false);
        StopCollection();
    }

    protected override void OnUnitPaid(PoolableResource piece)
    {
        _currentPrice--;
        piece.FlyTo(UpgradePointTransform.Position, PIECE_FLIGHT_TIME);
        _collectorCanvas.SetPrice(_currentPrice);
    }

    protected override void OnPaidInFull()
    {
        HideAll();
        Purchased?.Invoke();
    }
}

/// <summary>
/// The wall's point. Switching it off only closes its volume and leaves the price in view; switching it on
/// opens the volume again (and brings back a price hidden while it was off).
/// </summary>
public sealed class WallResourcesCollector : UpgradePointCollector
{
    public override void Activate()
    {
        SwitchOn();
        if (!HasPriceToPay) return;
        ShowAll();
    }

    public override void Deactivate()
    {
        SwitchOff();
        SetVolumeShown(false);
    }
}

/// <summary>
/// A crossbow's point. Switching it off hides it whole and stops a payment; once its base's bed is gone it
/// never shows again.
/// </summary>
public sealed class CrossbowResourcesCollector : UpgradePointCollector
{
    private bool _isForbiddenToActivate;

    public bool IsForbiddenToActivate => _isForbiddenToActivate;

    protected override bool CanShow => base.CanShow && !_isForbiddenToActivate;

    public override void Activate()
    {
        SwitchOn();
        if (!CanShow || !HasPriceToPay) return;
        ShowAll();
    }

    public override void Deactivate()
    {
        SwitchOff();
        HideAll();
    }

    public void DeactivateForever()
    {
        _isForbiddenToActivate = true;
        HideAll();
    }
}
