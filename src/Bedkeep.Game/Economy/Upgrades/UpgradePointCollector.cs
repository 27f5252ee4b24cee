using Bedkeep.Game.Data;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The collector of a wall or crossbow upgrade point. Each paid unit flies from the hero into the point;
/// the full price hides the point and raises <see cref="Purchased"/>. The point keeps its own on/off switch
/// (the tutorial turns points off and on), so a new price is shown only while the point is on, and once its
/// base's bed is gone it closes for good.
/// </summary>
public abstract class UpgradePointCollector : ResourcesCollector
{
    public const float PIECE_FLIGHT_TIME = 0.1f;

    internal CollectorCanvas _collectorCanvas = null!;
    internal ResourceType _resourceType;

    private int _currentPrice;
    private bool _isSwitchedOn = true;
    private bool _isForbiddenToActivate;

    public event Action? Purchased;

    public int CurrentPrice => _currentPrice;
    public bool IsSwitchedOn => _isSwitchedOn;
    public bool IsShown => IsVolumeShown;
    public bool IsPriceShown => _collectorCanvas.View.ActiveSelf;
    public bool IsForbiddenToActivate => _isForbiddenToActivate;

    protected override ResourceType PaidResource => _resourceType;
    protected override int PriceLeft => _currentPrice;

    /// <summary>Starts a new purchase at <paramref name="upgradePrice"/>; the point shows it if it is on.</summary>
    public void InitializePrice(int upgradePrice)
    {
        _currentPrice = upgradePrice;
        _collectorCanvas.SetPrice(upgradePrice);
        if (CanShow) ShowAll();
    }

    /// <summary>Switches the point on; it shows if a price waits and it is not closed for good.</summary>
    public void Activate()
    {
        _isSwitchedOn = true;
        if (CanShow && HasPriceToPay) ShowAll();
    }

    public abstract void Deactivate();

    /// <summary>
    /// The base's bed is gone: the point stops taking payment and never shows again, whatever switches it on
    /// or whichever price comes next.
    /// </summary>
    public void DeactivateForever()
    {
        _isForbiddenToActivate = true;
        StopCollection();
        CloseForGood();
    }

    /// <summary>How the point looks once closed for good.</summary>
    protected abstract void CloseForGood();

    protected bool HasPriceToPay => _currentPrice > 0;

    /// <summary>On and not closed for good.</summary>
    private bool CanShow => _isSwitchedOn && !_isForbiddenToActivate;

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
/// opens the volume again (and brings back a price hidden while it was off). Closed for good, it too leaves
/// its price in view.
/// </summary>
public sealed class WallResourcesCollector : UpgradePointCollector
{
    public override void Deactivate()
    {
        SwitchOff();
        SetVolumeShown(false);
    }

    protected override void CloseForGood() => SetVolumeShown(false);
}

/// <summary>A crossbow's point. Switching it off or closing it for good hides it whole and stops a payment.</summary>
public sealed class CrossbowResourcesCollector : UpgradePointCollector
{
    public override void Deactivate()
    {
        SwitchOff();
        HideAll();
    }

    protected override void CloseForGood() => HideAll();
}
