using Bedkeep.Game.Combat;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Announces every fallen bed for a moment: who broke it and whose it was, each name in its team's colour and
/// beside its team's emblem, with the loser's bed icon. A newer fall restarts the board at once.
/// </summary>
public sealed class KillBoardPanel : Component
{
    internal Transform _panelHolder = null!;
    internal UiText _destroingTeamText = null!;
    internal UiImage _bedImage = null!;
    internal UiText _destroyedTeamText = null!;
    internal UiImage? _destroyingEmblem;
    internal UiImage? _destroyedEmblem;
    internal float _toggleShowTime = 0.25f;
    internal float _delayBeforeHidePanel = 2.5f;

    private List<Base> _bases = new();
    private IStoragesDataKeeperService _storagesDataKeeperService = null!;
    private Action? _hideLater;
    // Every team's label and data, looked up once with the level: a bed's fall in play builds no text.
    private readonly Dictionary<Base, (string Label, BaseData? Data)> _teams = new();

    public void Construct(List<Base> bases, IStoragesDataKeeperService storagesDataKeeperService)
    {
        _bases = bases;
        _storagesDataKeeperService = storagesDataKeeperService;
        _teams.Clear();
        for (int i = 0; i < _bases.Count; i++)
        {
            _bases[i].Bed.BedDiedWithBase += OnBedDied;
            _teams[_bases[i]] = Team(_bases[i]);
        }
        // Each label reads every team's coloured name now, and keeps what it read, so showing one at a fall
        // reads nothing anew.
        foreach (var label in new[] { _destroingTeamText, _destroyedTeamText })
        {
            string shown = label.Value;
            foreach (var team in _teams.Values) label.Value = team.Label;
            label.Value = shown;
        }
    }

    protected override void Start()
    {
        PanelToggle.Fold(_panelHolder);
        _panelHolder.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _bases.Count; i++) _bases[i].Bed.BedDiedWithBase -= OnBedDied;
    }

    private void OnBedDied(IDamageable destroyedBed, Base? damagingBase)
    {
        if (_panelHolder.IsTweening()) _panelHolder.KillTweens(complete: false);

        var lostBase = destroyedBed.Base;
        _destroingTeamText.Value = TeamLabel(damagingBase);
        _destroyedTeamText.Value = TeamLabel(lostBase);
        ShowEmblem(_destroyingEmblem, damagingBase);
        ShowEmblem(_destroyedEmblem, lostBase);
        var lostData = DataOf(lostBase);
        if (lostData != null) _bedImage.Sprite = lostData.BaseBedSprite;

        _panelHolder.SceneObject.SetActive(true);
        PanelToggle.Grow(_panelHolder, _toggleShowTime)
            .OnComplete(_hideLater ??= HideLater);
    }

    private void HideLater() => PanelToggle.Shrink(_panelHolder, _toggleShowTime).SetDelay(_delayBeforeHidePanel);

    private string TeamLabel(Base? teamBase) => teamBase == null ? "" : TeamOf(teamBase).Label;

    private (string Label, BaseData? Data) TeamOf(Base teamBase) => _teams.TryGetValue(teamBase, out var team) ? team : Team(teamBase);

    private (string Label, BaseData? Data) Team(Base teamBase)
    {
        var data = _storagesDataKeeperService.BasesDataStorage.GetData(teamBase.BaseNameType.ToString());
        string name = teamBase.BaseNameType.ToString();
        return (data == null ? name : TeamColorCode.Colored(name, data.BaseColor), data);
    }

    /// <summary>The team's emblem in its colour; nothing for a fall no team caused.</summary>
    private void ShowEmblem(UiImage? emblem, Base? teamBase)
    {
        if (emblem == null) return;
        emblem.Enabled = teamBase != null;
        if (teamBase == null) return;
        emblem.Sprite = TeamEmblems.SpriteOf(TeamEmblems.Of(teamBase.BaseNameType));
        emblem.Color = DataOf(teamBase)?.BaseColor ?? Color.White;
    }

    private BaseData? DataOf(Base? teamBase) => teamBase == null ? null : TeamOf(teamBase).Data;
}
