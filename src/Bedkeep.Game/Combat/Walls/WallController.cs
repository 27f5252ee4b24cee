using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A base's wall: one complete wall view per upgrade level, only the current one active. It relays the
/// current view's death and return, and moves one level up per upgrade.
/// </summary>
public sealed class WallController : Component
{
    internal List<WallView> _wallViews = new();
    internal IWallUpgrader? _wallUpgrader;
    internal ParticleEffect? _upgradeParticles;
    internal CharactersEnterChecker? _charactersEnterChecker;

    private int _currentLevel;
    private bool _initialized;

    private readonly Listeners _diedListeners = new();
    /// <summary>The current wall died; the bed becomes reachable.</summary>
    public event Action? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }
    private readonly Listeners _restoredListeners = new();
    /// <summary>The wall came back, by recovery or by upgrade; the bed is covered again.</summary>
    public event Action? Restored { add => _restoredListeners.Add(value); remove => _restoredListeners.Remove(value); }

    public int CurrentLevel => _currentLevel;
    public Transform? UpgradeWallTransform => _wallUpgrader?.UpgradeWallTransform;
    public IWallUpgrader? WallUpgrader => _wallUpgrader;
    public WallView CurrentWallView => _wallViews[_currentLevel];

    public void Initialize(Base wallBase)
    {
        for (int i = 0; i < _wallViews.Count; i++)
        {
            _wallViews[i].Initialize(wallBase);
            _wallViews[i].Died += OnViewDied;
            _wallViews[i].Restored += OnViewRestored;
        }
        _initialized = true;
        _charactersEnterChecker?.Initialize(wallBase.Bed);
        ShowCurrentLevel();
    }

    /// <summary>The full health of the current level, in whole points (the upgrade point shows it).</summary>
    public int GetCurrentWallHealth() => (int)_wallViews[_currentLevel].WallDamageableHolder.Health.Max;

    public void ActivateUpgrading() => _wallUpgrader?.Activate();

    public void DeactivateUpgrading() => _wallUpgrader?.Deactivate();

    protected override void OnEnable()
    {
        if (_wallUpgrader != null) _wallUpgrader.Upgraded += OnUpgraded;
    }

    protected override void OnDisable()
    {
        if (_wallUpgrader != null) _wallUpgrader.Upgraded -= OnUpgraded;
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        for (int i = 0; i < _wallViews.Count; i++)
        {
            _wallViews[i].Died -= OnViewDied;
            _wallViews[i].Restored -= OnViewRestored;
        }
    }

    private void OnUpgraded()
    {
        // There is no level above the last view: a surplus upgrade would index past the list.
        if (_currentLevel >= _wallViews.Count - 1) return;
        _restoredListeners.Raise();
        _currentLevel++;
        _upgradeParticles?.Play();
        ShowCurrentLevel();
    }

    private void ShowCurrentLevel()
    {
        for (int i = 0; i < _wallViews.Count; i++) _wallViews[i].SceneObject.SetActive(false);
        _wallViews[_currentLevel].SceneObject.SetActive(true);
    }

    // Only the shown level speaks for the wall: a replaced level must never uncover or cover the bed.
    private void OnViewDied(WallView view)
    {
        if (ReferenceEquals(view, _wallViews[_currentLevel])) _diedListeners.Raise();
    }

    private void OnViewRestored(WallView view)
    {
        if (ReferenceEquals(view, _wallViews[_currentLevel])) _restoredListeners.Raise();
    }
}
