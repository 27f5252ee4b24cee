using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// The data-use notice on the HUD. It is up when the HUD is made and stays up, level after level, until the
/// player accepts; the answer is saved at once, so it survives a restart even without a won level. Both link
/// buttons open the privacy-policy page in the system's browser; where none opens it (no opener program, or
/// one that ends with an error), the strip's line gives the page's address instead. The answer changes nothing
/// else in the game.
/// </summary>
public sealed class GDPRPanel : Component, ISavedProgressReader
{
    public const float HIDE_TIME = 0.3f;
    public const string NoBrowserNote = "No browser opened the page. Read it at ";

    internal Transform _panelHolder = null!;
    internal UiButton _privacyButton = null!;
    internal UiButton _termsButton = null!;
    internal UiButton _acceptButton = null!;
    internal UiText _line = null!;
    internal Color _noteColor = Color.White;

    private GdprData? _gdprData;
    private Action? _deactivate;
    /// <summary>The opener's late failures counted when a page was last handed to it; null before any was.</summary>
    private int? _failuresAtOpen;
    private string? _opened;

    public bool IsShown => _panelHolder.SceneObject.ActiveSelf;

    public void LoadProgress(PlayerProgress progress)
    {
        _gdprData = progress.GdprData;
        if (_gdprData.IsAccepted) _panelHolder.SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        _privacyButton.Clicked += OnLinkClicked;
        _termsButton.Clicked += OnLinkClicked;
        _acceptButton.Clicked += Accept;
    }

    protected override void OnDestroy()
    {
        _privacyButton.Clicked -= OnLinkClicked;
        _termsButton.Clicked -= OnLinkClicked;
        _acceptButton.Clicked -= Accept;
    }

    /// <summary>Hands the configured page to the system; true only when the system took it.</summary>
    public bool OpenPrivacyPolicy()
    {
        var sdks = World.Sdks;
        string? address = sdks.PrivacyPolicyAddress;
        if (!WebAddress.IsAcceptable(address))
        {
            World.Log.Warning("privacy page not opened: no usable address is configured");
            return false;
        }
        _failuresAtOpen = sdks.UrlOpener.LateFailures;
        _opened = address;
        if (sdks.UrlOpener.TryOpen(address!)) return true;
        ShowAddress(address!);
        return false;
    }

    /// <summary>The system took the page but its opener may still fail: then the address is shown as if it had refused.</summary>
    protected override void Update()
    {
        if (_failuresAtOpen is not { } before || World.Sdks.UrlOpener.LateFailures == before) return;
        _failuresAtOpen = null;
        ShowAddress(_opened!);
    }

    /// <summary>True once the line gives the page's address in place of the notice's words.</summary>
    public bool ShowsAddress => _line.Value.StartsWith(NoBrowserNote, StringComparison.Ordinal);

    private void ShowAddress(string address)
    {
        _line.Value = NoBrowserNote + address;
        _line.Color = _noteColor;
    }

    private void OnLinkClicked() => OpenPrivacyPolicy();

    private void Accept()
    {
        if (_gdprData == null || !_acceptButton.Interactable) return;
        _gdprData.IsAccepted = true;
        _acceptButton.Interactable = false;
        World.Services.Single<ISaveLoadService>().SaveProgress();
        _panelHolder.TweenScale(Vector3.Zero, HIDE_TIME).OnComplete(_deactivate ??= Deactivate);
    }

    private void Deactivate() => _panelHolder.SceneObject.SetActive(false);
}
