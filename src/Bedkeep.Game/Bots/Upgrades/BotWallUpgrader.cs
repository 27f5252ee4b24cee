using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>Raises a bot base's wall on its timer; the clock stands while the wall is down.</summary>
public sealed class BotWallUpgrader : TimedUpgrader, IWallUpgrader
{
    internal WallController _wallController = null!;

    private bool _isDead;

    public Transform UpgradeWallTransform => Transform;
    public bool IsWallDown => _isDead;

    protected override bool IsPaused => _isDead;

    protected override void OnEnable()
    {
        _wallController.Died += OnWallDied;
        _wallController.Restored += OnWallRestored;
    }

    protected override void OnDisable()
    {
        _wallController.Died -= OnWallDied;
        _wallController.Restored -= OnWallRestored;
    }

    private void OnWallDied() => _isDead = true;

    private void OnWallRestored() => _isDead = false;
}
