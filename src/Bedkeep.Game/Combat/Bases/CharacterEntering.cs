using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>The mark a wall's ground sensor looks for on a character; relays the character's death.</summary>
public sealed class CharacterEntering : Component
{
    internal CharacterDamageableHolder _damageableHolder = null!;

    private readonly Listeners<CharacterEntering> _diedListeners = new();
    public event Action<CharacterEntering>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }

    protected override void OnEnable() => _damageableHolder.Died += OnHolderDied;

    protected override void OnDisable() => _damageableHolder.Died -= OnHolderDied;

    private void OnHolderDied(IDamageable _) => _diedListeners.Raise(this);
}
