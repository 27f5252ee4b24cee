using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// A resource node's damageable side. It belongs to no base. At half health it swaps its full look for the
/// half one and loses a part; at zero it loses its second part, vanishes and waits to be restored.
/// </summary>
public sealed class ResourcesDamageableHolder : Component, IDamageable
{
    private const float GROW_IN_TIME = 0.4f;

    internal Transform _resourcesPartsHolder = null!;
    internal Transform _mainViewPart = null!;
    internal Transform _halfViewPart = null!;
    internal float _animationTime = 0.3f;
    internal float _maxHealth = 60f;
    internal Collider _boxCollider = null!;
    internal ParticleEffect? _hitParticles;
    internal float _shakeForce = 0.15f;

    private float _currentHealth;
    private bool _isDied;
    private Vector3 _startResourcesHolderScale;
    private HitShake _hitShake = null!;

    private readonly Listeners _partDestroyedListeners = new();
    /// <summary>The node lost a part: half health reached, and again at death.</summary>
    public event Action? PartDestroyed { add => _partDestroyedListeners.Add(value); remove => _partDestroyedListeners.Remove(value); }
    private readonly Listeners<IDamageable> _diedListeners = new();
    public event Action<IDamageable>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }

    public Base? Base => null;
    public DamageableType DamageableType => DamageableType.Resources;
    public float CurrentHealth => _currentHealth;
    public float MaxHealth => _maxHealth;
    public bool IsDied => _isDied;

    protected override void Awake()
    {
        _startResourcesHolderScale = _resourcesPartsHolder.LocalScale;
        _hitShake = new HitShake(World.Tweens, _resourcesPartsHolder, _animationTime, _shakeForce, _startResourcesHolderScale);
        Restore();
    }

    public void TakeDamage(float damage)
    {
        if (_isDied) return;
        _hitParticles?.Play();
        _hitShake.Play();
        _currentHealth -= damage;
        if (_currentHealth <= 0)
        {
            Die();
            return;
        }
        // The main look is shown only until the first half is gone, so this happens once per life.
        if (_currentHealth <= _maxHealth * 0.5f && _mainViewPart.SceneObject.ActiveSelf)
        {
            _mainViewPart.SceneObject.SetActive(false);
            _halfViewPart.SceneObject.SetActive(true);
            _partDestroyedListeners.Raise();
        }
    }

    /// <summary>Only beds act on a hit that names the attacker's base.</summary>
    public void TakeDamage(float damage, Base damagingBase) { }

    /// <summary>Back to full health; the full look grows in from nothing.</summary>
    public void Restore()
    {
        _currentHealth = _maxHealth;
        _halfViewPart.SceneObject.SetActive(false);
        _mainViewPart.SceneObject.SetActive(true);
        World.Tweens.Kill(_mainViewPart);
        _mainViewPart.LocalScale = Vector3.Zero;
        World.Tweens.Scale(_mainViewPart, Vector3.One, GROW_IN_TIME).ReuseWhenDone();
        _isDied = false;
        _boxCollider.Enabled = true;
    }

    private void Die()
    {
        _isDied = true;
        _partDestroyedListeners.Raise();
        _diedListeners.Raise(this);
        _boxCollider.Enabled = false;
        _mainViewPart.SceneObject.SetActive(false);
        _halfViewPart.SceneObject.SetActive(false);
    }
}
