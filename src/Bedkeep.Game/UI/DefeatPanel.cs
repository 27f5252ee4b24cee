using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Shown when the hero's bed falls: the hero stops, the camera leaves the hero and flies to the bed, and after
/// the player has seen the broken bed for a while the panel grows in. Retry loads the same level again,
/// after a full-screen advert, and saves nothing.
/// </summary>
public sealed class DefeatPanel : Component, IShownSignal
{
    public const float CAMERA_FLIGHT_SECONDS = 0.7f;
    public const float LOOK_AT_BED_SECONDS = 2f;

    internal Transform _backgroundPanelTransform = null!;
    internal Transform _panelHolderTransfrom = null!;
    internal UiButton _retryButton = null!;
    internal float _toggleTime = 0.3f;
    internal LevelOutcome? _levelOutcome;
    internal UiCameraView? _characterView;

    private Bed? _heroBed;
    private RenderingCharacterController? _renderingCharacterController;
    private HeroMovement? _heroMovement;
    private CameraTargetHolder? _cameraTargetHolder;
    private Action? _lookAtBed;
    private Action? _show;

    public event Action? Shown;

    public UiButton RetryButton => _retryButton;
    public bool IsShown { get; private set; }

    public void Construct(CharacterDamageableHolder heroDamageableHolder, Bed heroBed, RenderingCharacterController? renderingCharacterController,
        HeroMovement heroMovement, CameraTargetHolder cameraTargetHolder)
    {
        _heroBed = heroBed;
        _renderingCharacterController = renderingCharacterController;
        CharacterPreview.Attach(_characterView, renderingCharacterController);
        _heroMovement = heroMovement;
        _cameraTargetHolder = cameraTargetHolder;
        _heroBed.BedDied += OnHeroBedDied;
    }

    protected override void Start()
    {
        _backgroundPanelTransform.SceneObject.SetActive(false);
        PanelToggle.Fold(_panelHolderTransfrom);
        _retryButton.Clicked += OnRetryClicked;
    }

    protected override void OnDestroy()
    {
        if (_heroBed != null) _heroBed.BedDied -= OnHeroBedDied;
        _retryButton.Clicked -= OnRetryClicked;
    }

    private void OnHeroBedDied()
    {
        // A level already won stays won.
        if (_levelOutcome != null && !_levelOutcome.TryDecide(LevelResult.Lost)) return;
        Given(_heroMovement).Deactivate();
        if (_cameraTargetHolder == null || _heroBed == null)
        {
            Show();
            return;
        }
        var target = _cameraTargetHolder.CameraTargetTransform;
        target.SetParent(null);
        target.TweenMove(_heroBed.Transform.Position, CAMERA_FLIGHT_SECONDS).SetEase(Ease.Linear).OnComplete(_lookAtBed ??= LookAtBed);
    }

    private void LookAtBed()
    {
        var target = _cameraTargetHolder!.CameraTargetTransform;
        target.TweenMove(_heroBed!.Transform.Position, 0f).SetDelay(LOOK_AT_BED_SECONDS).OnComplete(_show ??= Show);
    }

    private void Show()
    {
        IsShown = true;
        Shown?.Invoke();
        _renderingCharacterController?.ActivateDefeat();
        _backgroundPanelTransform.SceneObject.SetActive(true);
        PanelToggle.Grow(_panelHolderTransfrom, _toggleTime);
        PanelServices.SendDefeatLevelEvent(World);
    }

    private void OnRetryClicked()
    {
        // One retry: a second click during the curtain would ask for a second advert and a second load.
        _retryButton.Interactable = false;
        PanelServices.ShowInterstitial(World);
        World.Services.Single<ILevelReloader>().ReloadLevel();
    }
}
