using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Shown when the last enemy bed falls, with what the level took: the time played, the enemy beds the hero
/// broke and the upgrades bought. Claim moves on to the next level: a full-screen advert after any level but
/// the tutorial, the win claimed (<see cref="LevelClaim"/>: the stored number never goes down, the best time is
/// kept), a save and a fresh load.
/// </summary>
public sealed class WinPanel : Component, IShownSignal
{
    internal Transform _backgroundPanelTransform = null!;
    internal Transform _panelHolderTransfrom = null!;
    internal UiButton _claimButton = null!;
    internal float _toggleTime = 0.3f;
    internal LevelOutcome? _levelOutcome;
    internal UiCameraView? _characterView;
    internal UiText? _timeText;
    internal UiText? _bedsText;
    internal UiText? _upgradesText;

    private List<Bed> _botBeds = new();
    private int _countOfDestroyedBeds;
    private RenderingCharacterController? _renderingCharacterController;
    private LevelData? _levelData;
    private BestTimesData? _bestTimes;
    private PlaySession? _session;
    private LevelClock? _clock;
    private LevelTally? _tally;
    private double _wonAfter;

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

    /// <summary>What the win is claimed against (best times, the session's level) and where its figures come from.</summary>
    public void SetClaim(BestTimesData bestTimes, PlaySession session, LevelClock clock, LevelTally tally)
    {
        _bestTimes = bestTimes;
        _session = session;
        _clock = clock;
        _tally = tally;
    }

    /// <summary>The time the level took, as shown on the panel.</summary>
    public double WonAfter => _wonAfter;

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
        ShowFigures();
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
        if (LevelClaim.Played(_levelData, _session) > 0) PanelServices.ShowInterstitial(World);
        LevelClaim.Win(_levelData, _bestTimes, _session, _wonAfter);
        World.Services.Single<ISaveLoadService>().SaveProgress();
        World.Services.Single<ILevelReloader>().ReloadLevel();
    }

    private void ShowFigures()
    {
        _wonAfter = _clock?.Seconds ?? 0;
        if (_timeText != null) _timeText.Value = LevelLabels.Time(_wonAfter);
        ShowTally();
    }

    // The last bed's fall shows the panel before the tally has heard of it: the counts are written again
    // while the panel shows (from texts made once).
    protected override void LateUpdate()
    {
        if (IsShown) ShowTally();
    }

    private void ShowTally()
    {
        if (_tally == null) return;
        if (_bedsText != null) _bedsText.Value = NumberText.Of(_tally.BedsByHero);
        if (_upgradesText != null) _upgradesText.Value = NumberText.Of(_tally.Upgrades);
    }
}
