using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The trader's collection point: takes crystals one at a time for the current offer, each flying on a curve
/// from the start point through a random middle point into the trader. A paid offer is opened, announced and
/// followed by the next one; with nothing left the point stays hidden.
/// </summary>
public sealed class HeroTraderCollector : ResourcesCollector
{
    internal TraderProgressViewCanvas _traderProgressCanvas = null!;
    internal Transform _startMovementPoint = null!;
    internal List<Transform> _averagePoints = new();
    internal Transform _endMovementPoint = null!;
    internal float _timeToMoveResource = 0.6f;

    private HeroTrader? _heroTrader;
    private IStoragesDataKeeperService? _storagesDataKeeperService;
    private int _currentPrice;
    private EquipmentController? _equipmentController;
    private INewItemPanel? _newItemPanel;
    private bool _isSwitchedOn = true;
    private string? _offeredId;
    private Vector3[] _averagesPointsPositions = Array.Empty<Vector3>();
    // The flight path is rebuilt in place for every piece; the tween copies it.
    private readonly List<Vector3> _path = new(2);

    public event Action<string>? NewItemOpened;

    public Transform CollectorPointTransform => UpgradePointTransform;
    public int CurrentPrice => _currentPrice;
    public bool IsShown => IsVolumeShown;
    public TraderProgressViewCanvas Board => _traderProgressCanvas;

    protected override ResourceType PaidResource => ResourceType.Crystal;
    protected override int PriceLeft => _currentPrice;

    internal void Construct(HeroTrader heroTrader, IStoragesDataKeeperService storagesDataKeeperService)
    {
        _heroTrader = heroTrader;
        _storagesDataKeeperService = storagesDataKeeperService;
    }

    public void SetHeroEquipmentController(EquipmentController equipmentController)
    {
        _equipmentController = equipmentController;
        ActivateCollector();
    }

    public void SetNewItemPanel(INewItemPanel newItemPanel)
    {
        if (_newItemPanel != null) _newItemPanel.PanelClosed -= OnNewItemPanelClosed;
        _newItemPanel = newItemPanel;
        _newItemPanel.PanelClosed += OnNewItemPanelClosed;
    }

    /// <summary>
    /// Switches the point on and prices and shows the first item still offered; with nothing left the point
    /// stays as it is.
    /// </summary>
    public void ActivateCollector()
    {
        _isSwitchedOn = true;
        ShowOffer();
    }

    /// <summary>Switches the point off: the board and the volume hide; a payment under way is left to run.</summary>
    public void DeactivateCollector()
    {
        _isSwitchedOn = false;
        ShowPoint(false);
    }

    protected override void Start()
    {
        _averagesPointsPositions = new Vector3[_averagePoints.Count];
        for (int i = 0; i < _averagePoints.Count; i++) _averagesPointsPositions[i] = _averagePoints[i].Position;
    }

    protected override void OnDestroy()
    {
        if (_newItemPanel != null) _newItemPanel.PanelClosed -= OnNewItemPanelClosed;
        _newItemPanel = null;
    }

    protected override void OnUnitPaid(PoolableResource piece)
    {
        _currentPrice--;
        piece.Transform.Position = _startMovementPoint.Position;
        piece.FlyAlong(MovementPath(), _timeToMoveResource);
        _traderProgressCanvas.UpdatePrice(_currentPrice);
    }

    protected override void OnPaidInFull()
    {
        var list = Given(_heroTrader).ItemsProgression;
        if (list.Count == 0) return;
        string itemId = list[0];
        list.RemoveAt(0);
        World.Services.Single<IAnalyticsService>().SendUpgradeEquipmentEvent(itemId);
        NewItemOpened?.Invoke(itemId);
        // Without the HUD's panel nobody would ever close it: move on to the next offer straight away.
        if (_newItemPanel == null) OnNewItemPanelClosed();
    }

    /// <summary>
    /// Drops offers the trader could never sell (an id no catalogue knows, a price of 0 or less) from the front
    /// of the list, so one bad entry can neither stall nor crash the trader.
    /// </summary>
    private bool SkipToSellableOffer(out string itemId, out ItemOffer offer)
    {
        var list = Given(_heroTrader).ItemsProgression;
        var storages = Given(_storagesDataKeeperService);
        while (list.Count > 0)
        {
            itemId = list[0];
            if (ItemOffer.TryFind(storages, itemId, out offer) && offer.Price > 0) return true;
            list.RemoveAt(0);
        }
        itemId = "";
        offer = default;
        return false;
    }

    /// <summary>After a sale the next offer follows, unless the point was switched off meanwhile.</summary>
    private void OnNewItemPanelClosed()
    {
        ShowPoint(false);
        StopCollection();
        if (_isSwitchedOn) ShowOffer();
    }

    /// <summary>Shows the current offer; an offer switched off and on again in mid-payment keeps what is left to pay.</summary>
    private void ShowOffer()
    {
        if (!SkipToSellableOffer(out var itemId, out var offer)) return;
        if (itemId != _offeredId || _currentPrice <= 0) _currentPrice = offer.Price;
        _offeredId = itemId;
        ShowPoint(true);
        _traderProgressCanvas.Initialize(itemId, Given(_storagesDataKeeperService), _equipmentController, _currentPrice);
    }

    private void ShowPoint(bool shown)
    {
        _traderProgressCanvas.SetShown(shown);
        SetVolumeShown(shown);
    }

    /// <summary>A random middle point, then the end; with no middle points the piece flies straight to the end.</summary>
    private List<Vector3> MovementPath()
    {
        _path.Clear();
        if (_averagesPointsPositions.Length > 0)
            _path.Add(_averagesPointsPositions[World.Random.Range(0, _averagesPointsPositions.Length)]);
        _path.Add(_endMovementPoint.Position);
        return _path;
    }
}
