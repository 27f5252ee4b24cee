using Bedkeep.Platform;

namespace Bedkeep.Desktop.Sdk;

/// <summary>
/// The desktop's advert back end: house adverts of our own, nothing fetched. It starts a moment after it is
/// asked, a requested advert is ready a short while later, and a shown full-screen advert stays up until the
/// player closes it (the close button or Esc), stopping game time for as long through the advert pause reason.
/// Its clock is step time, handed in by the simulation step (game time stands still while an advert is up), so
/// an advert loads and closes on the same step in every front end. Every report is raised from
/// <see cref="Update"/> or from the call that caused it, on the frame loop's thread.
/// </summary>
internal sealed class HouseAdvertising : IAdvertisingSdk
{
    public const float StartDelay = 0.5f;
    public const float LoadDelay = 1.5f;

    private readonly PauseReasons _pause;
    private readonly float? _autoCloseAfter;
    private readonly Dictionary<string, Slot> _slots = new();
    private double _now;
    private double _initializeAt = double.NaN;
    private double _shownAt;

    /// <param name="autoCloseAfter">Closes a full-screen advert by itself after this many seconds (runs without a player); null waits for the player.</param>
    public HouseAdvertising(PauseReasons pause, float? autoCloseAfter = null)
    {
        _pause = pause;
        _autoCloseAfter = autoCloseAfter;
    }

    private sealed class Slot
    {
        public AdFormat Format;
        public double ReadyAt = double.NaN;
        public bool Ready;
    }

    public event Action? Initialized;
    public event Action<AdNotice>? Notified;
    /// <summary>A full-screen advert was closed, whoever closed it: a recording notes it as input.</summary>
    public event Action? Closed;

    public bool IsInitialized { get; private set; }
    public bool HasKey { get; private set; }

    /// <summary>The full-screen advert on screen, if any: its format and unit.</summary>
    public (AdFormat Format, string AdUnitId)? Showing { get; private set; }
    /// <summary>How many full-screen adverts were shown so far; picks the house creative.</summary>
    public int ShownCount { get; private set; }

    public string? BannerAdUnitId { get; private set; }
    public BannerPosition BannerPosition { get; private set; }
    public Color BannerColor { get; private set; } = Color.White;
    public bool BannerVisible { get; private set; }

    public void SetSdkKey(string sdkKey) => HasKey = !string.IsNullOrEmpty(sdkKey);

    public void Initialize()
    {
        if (IsInitialized || !double.IsNaN(_initializeAt)) return;
        _initializeAt = _now + StartDelay;
    }

    /// <summary>Moves the back end's clock on by <paramref name="seconds"/> and raises what became due.</summary>
    public void Update(float seconds)
    {
        _now += Math.Max(0f, seconds);
        if (!IsInitialized && _now + WorldClock.TimerSlack >= _initializeAt)
        {
            IsInitialized = true;
            Initialized?.Invoke();
        }
        foreach (var (unit, slot) in _slots)
        {
            if (slot.Ready || double.IsNaN(slot.ReadyAt) || _now + WorldClock.TimerSlack < slot.ReadyAt) continue;
            slot.Ready = true;
            slot.ReadyAt = double.NaN;
            Notified?.Invoke(new AdNotice(slot.Format, AdNoticeKind.Loaded, unit));
        }
        if (Showing != null && _autoCloseAfter is float after && _now - _shownAt + WorldClock.TimerSlack >= after) Close();
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void LoadRewarded(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public bool IsRewardedReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);
    public void ShowRewarded(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        BannerAdUnitId = adUnitId;
        BannerPosition = position;
        BannerVisible = false;
        Notified?.Invoke(new AdNotice(AdFormat.Banner, AdNoticeKind.Loaded, adUnitId));
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (adUnitId == BannerAdUnitId) BannerColor = color;
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId == BannerAdUnitId) BannerVisible = true;
    }

    /// <summary>The player closed the full-screen advert: a rewarded one grants its reward first. Time goes on again. False when none was up.</summary>
    public bool Close()
    {
        if (Showing is not var (format, unit)) return false;
        Showing = null;
        _pause.Remove(PauseReason.Advert);
        Closed?.Invoke();
        if (format == AdFormat.Rewarded) Notified?.Invoke(new AdNotice(format, AdNoticeKind.RewardReceived, unit));
        Notified?.Invoke(new AdNotice(format, AdNoticeKind.Hidden, unit));
        return true;
    }

    /// <summary>A click on the advert's card: reported, and nothing is opened.</summary>
    public void Click()
    {
        if (Showing is var (format, unit)) Notified?.Invoke(new AdNotice(format, AdNoticeKind.Clicked, unit));
    }

    /// <summary>A click on the banner: reported, and nothing is opened.</summary>
    public void ClickBanner()
    {
        if (BannerVisible && BannerAdUnitId != null) Notified?.Invoke(new AdNotice(AdFormat.Banner, AdNoticeKind.Clicked, BannerAdUnitId));
    }

    private void Load(AdFormat format, string adUnitId)
    {
        if (!IsInitialized) return;
        if (!_slots.TryGetValue(adUnitId, out var slot)) _slots[adUnitId] = slot = new Slot { Format = format };
        if (slot.Ready || !double.IsNaN(slot.ReadyAt)) return;
        slot.ReadyAt = _now + LoadDelay;
    }

    private bool IsReady(AdFormat format, string adUnitId) =>
        _slots.TryGetValue(adUnitId, out var slot) && slot.Format == format && slot.Ready;

    private void Show(AdFormat format, string adUnitId)
    {
        if (Showing != null || !IsReady(format, adUnitId))
        {
            Notified?.Invoke(new AdNotice(format, AdNoticeKind.DisplayFailed, adUnitId));
            return;
        }
        _slots[adUnitId].Ready = false;
        Showing = (format, adUnitId);
        ShownCount++;
        _shownAt = _now;
        _pause.Add(PauseReason.Advert);
        Notified?.Invoke(new AdNotice(format, AdNoticeKind.Displayed, adUnitId));
    }
}
