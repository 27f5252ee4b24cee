using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// A bot base's stand-in for a paid upgrade point: it upgrades once per timing window, each window counting
/// from the previous upgrade, and only while upgrading is allowed and the owner's pause does not hold. The
/// clock runs from the level's first frame, whether or not the countdown has ended. Used up, it stops.
/// </summary>
public abstract class TimedUpgrader : Component
{
    internal List<Vector2> _timingsList = new();

    private float _currentSelectedTimeToUpgrade;
    private double _currentLeftTime;
    private bool _isUpgradingForbidden;

    private readonly Listeners _upgradedListeners = new();
    public event Action? Upgraded { add => _upgradedListeners.Add(value); remove => _upgradedListeners.Remove(value); }

    public float CurrentSelectedTimeToUpgrade => _currentSelectedTimeToUpgrade;
    public double CurrentLeftTime => _currentLeftTime;
    public int WindowsLeft => _timingsList.Count;
    public bool IsUpgradingForbidden => _isUpgradingForbidden;

    /// <summary>Whether the clock stands still this frame for a reason of the owner.</summary>
    protected abstract bool IsPaused { get; }

    public void Activate() => _isUpgradingForbidden = false;

    public void Deactivate() => _isUpgradingForbidden = true;

    protected override void Start() => _currentSelectedTimeToUpgrade = TimingWindows.DrawFirst(_timingsList, World.Random);

    protected override void Update()
    {
        if (_isUpgradingForbidden || _timingsList.Count == 0 || IsPaused) return;
        _currentLeftTime += World.DeltaTime;
        if (!WorldClock.HasReached(_currentLeftTime, _currentSelectedTimeToUpgrade)) return;
        _currentLeftTime = 0;
        _timingsList.RemoveAt(0);
        _upgradedListeners.Raise();
        _currentSelectedTimeToUpgrade = TimingWindows.DrawFirst(_timingsList, World.Random);
    }
}
