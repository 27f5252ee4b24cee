using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Shown when the last enemy bed falls. Claim moves on to the next level: a full-screen advert after any level
/// but the tutorial, the level number up by one, a save and a fresh load.
/// </summary>
public sealed class WinPanel : Component, IShownSignal
{
    internal Transform _backgroundPanelTransform = null!;
    internal Transform _panelHolderTransfrom = null!;
    internal UiButton _claimButton = null!;
    internal float _toggleTime = 0.3f;
    internal LevelOutcome? _levelOutcome;
    internal UiCameraView? _characterView;

    private List<Bed> _botBeds = new();
    private int _countOfDestroyedBeds;
    private RenderingCharacterController? _renderingCharacterController;
    private LevelData? _levelData;

    public event Action? Shown;

    public UiButton ClaimButton => _claimButton;
    public bool IsShown { get; private set; }

    public void Construct(List<Bed> botBeds, RenderingCharacterController? renderingCharacterController, LevelData levelData)
    {
        _botBeds = botBeds;
        _renderingCharacterController = renderingCharacterController;
        CharacterPreview.Attach(_characterView, renderingCharacterController);
        _levelData = levelData;
        for (int i = 0; i < _botBeds.Count; i++) _botBeds[i].BedDied += OnBotBedDied;
    }

    protected override void Start()
    {
        _backgroundPanelTransform.SceneObject.SetActive(false);
        PanelToggle.Fold(_panelHolderTransfrom);
        _claimButton.Clicked += OnClaimClicked;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _botBeds.Count; i++) _botBeds[i].BedDied -= OnBotBedDied;
        _claimButton.Clicked -= OnClaimClicked;
    }

    private void OnBotBedDied()
    {
        _countOfDestroyedBeds++;
        if (_countOfDestroyedBeds >= _botBeds.Count) Show();
    }

    private void Show()
    {
        if (_levelOutcome != null && !_levelOutcome.TryDecide(LevelResult.Won)) return;
        IsShown = true;
        Shown?.Invoke();
        _renderingCharacterController?.ActivateWin();
        _backgroundPanelTransform.SceneObject.SetActive(true);
        PanelToggle.Grow(_panelHolderTransfrom, _toggleTime);
        PanelServices.SendWinLevelEvent(World);
    }

    private void OnClaimClicked()
    {
        // One claim per win: a second click during the curtain would skip a level and save twice.
        _claimButton.Interactable = false;
        if (_levelData == null) return;
        if (_levelData.LevelNumber > 0) PanelServices.ShowInterstitial(World);
        _levelData.CountWin();
        World.Services.Single<ISaveLoadService>().SaveProgress();
        World.Services.Single<ILevelReloader>().ReloadLevel();
    }
}
