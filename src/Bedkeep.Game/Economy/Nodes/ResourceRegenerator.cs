using System.Collections;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>Grows a mined-out node back after a while.</summary>
public sealed class ResourceRegenerator : Component
{
    internal float _timeToRegenerate = 20f;
    internal ResourcesDamageableHolder _resourcesDamageableHolder = null!;
    private Wait? _regrowWait;

    protected override void OnEnable() => _resourcesDamageableHolder.Died += OnDied;

    protected override void OnDisable() => _resourcesDamageableHolder.Died -= OnDied;

    private void OnDied(IDamageable _) => StartRoutine(RegenerateLater());

    private IEnumerator RegenerateLater()
    {
        yield return Wait.Kept(ref _regrowWait, _timeToRegenerate);
        _resourcesDamageableHolder.Restore();
    }
}
