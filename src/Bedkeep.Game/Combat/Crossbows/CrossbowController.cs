using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A crossbow tower: one complete crossbow view per upgrade level, only the current one active. It relays
/// the current view's destruction and return; an upgrade also brings a destroyed crossbow back standing.
/// </summary>
public sealed class CrossbowController : Component
{
    internal List<CrossbowView> _crossbowViews = new();
    internal ICrossbowUpgrader? _crossbowUpgrader;
    internal ParticleEffect? _upgradeParticles;

    private int _currentLevel;
    private bool _isDead;
    private bool _initialized;

    // The bots who attack or mend a crossbow watch it from the middle of play on: room for a level's bots is made now.
    private const int WATCHERS = 8;
    private readonly Listeners<CrossbowController> _recoveredListeners = new(WATCHERS);
    public event Action<CrossbowController>? Recovered { add => _recoveredListeners.Add(value); remove => _recoveredListeners.Remove(value); }
    private readonly Listeners<CrossbowController> _diedListeners = new(WATCHERS);
    public event Action<CrossbowController>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }

    public int CurrentLevel => _currentLevel;
    public ICrossbowUpgrader? CrossbowUpgrader => _crossbowUpgrader;
    public Transform? UpgradePointTransform => _crossbowUpgrader?.UpgradePointTransform;
    public bool IsDead => _isDead;
    /// <summary>
    /// Needs at least one view in the list; with none, index 0 is already out of range.
    /// </summary>
    public CrossbowView CurrentCrossbowView => _crossbowViews[_currentLevel];

    public void Initialize(Base crossbowBase, IObjectsPoolService? objectsPoolService)
    {
        // Hidden levels get their base and pool here too, so an upgrade only has to switch views
        // and never has to initialize one.
        for (int i = 0; i < _crossbowViews.Count; i++)
        {
            _crossbowViews[i].Initialize(crossbowBase, objectsPoolService);
            _crossbowViews[i].Recovered += OnViewRecovered;
            _crossbowViews[i].Died += OnViewDied;
        }
        _initialized = true;
        ShowCurrentLevel();
        _crossbowUpgrader?.Initialize(crossbowBase.Bed);
    }

    /// <summary>The bolt the current level shoots (the upgrade point shows its damage).</summary>
    public BoltType GetCurrentBoltType() => _crossbowViews[_currentLevel].GetCurrentBoltType();

    public void ActivateUpgrading() => _crossbowUpgrader?.Activate();

    public void DeactivateUpgrading() => _crossbowUpgrader?.Deactivate();

    protected override void OnEnable()
    {
        if (_crossbowUpgrader != null) _crossbowUpgrader.Upgraded += OnUpgraded;
    }

    protected override void OnDisable()
    {
        if (_crossbowUpgrader != null) _crossbowUpgrader.Upgraded -= OnUpgraded;
    }

    protected override void OnDestroy()
    {
        // The view handlers are added in Initialize, not in OnEnable, so they outlast disabling
        // and are removed here only if they were ever added.
        if (!_initialized) return;
        for (int i = 0; i < _crossbowViews.Count; i++)
        {
            _crossbowViews[i].Recovered -= OnViewRecovered;
            _crossbowViews[i].Died -= OnViewDied;
        }
    }

    private void OnUpgraded()
    {
        // There is no level above the last view: a surplus upgrade would index past the list.
        if (_currentLevel >= _crossbowViews.Count - 1) return;
        _currentLevel++;
        _upgradeParticles?.Play();
        ShowCurrentLevel();
        if (!_isDead) return;
        _isDead = false;
        _recoveredListeners.Raise(this);
    }

    private void ShowCurrentLevel()
    {
        // Hiding all views before showing one keeps two levels from being active together.
        for (int i = 0; i < _crossbowViews.Count; i++) _crossbowViews[i].SceneObject.SetActive(false);
        _crossbowViews[_currentLevel].SceneObject.SetActive(true);
    }

    private void OnViewDied()
    {
        _isDead = true;
        _diedListeners.Raise(this);
    }

    private void OnViewRecovered()
    {
        _isDead = false;
        _recoveredListeners.Raise(this);
    }
}
