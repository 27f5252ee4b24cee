using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>The mark a wall's ground sensor looks for on a character; relays the character's death.</summary>
public sealed class CharacterEntering : Component
{
    internal CharacterDamageableHolder _damageableHolder = null!;

    // Whatever has the character in range (crossbows, bots) watches it from the middle of play on: room is made now.
    private readonly Listeners<CharacterEntering> _diedListeners = new(8);
    public event Action<CharacterEntering>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }

    protected override void OnEnable() => _damageableHolder.Died += OnHolderDied;

    protected override void OnDisable() => _damageableHolder.Died -= OnHolderDied;

    private void OnHolderDied(IDamageable _) => _diedListeners.Raise(this);
}
