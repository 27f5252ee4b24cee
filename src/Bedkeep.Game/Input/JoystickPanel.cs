using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Input;

/// <summary>Hides the joystick while the hero is dead and shows it again when the hero is back on its feet.</summary>
public sealed class JoystickPanel : Component
{
    internal Transform _joysticHolder = null!;

    private CharacterDamageableHolder? _heroDamageableHolder;

    public void Construct(CharacterDamageableHolder heroDamageableHolder)
    {
        _heroDamageableHolder = heroDamageableHolder;
        _heroDamageableHolder.Died += OnHeroDied;
        _heroDamageableHolder.Recovered += OnHeroRecovered;
    }

    protected override void OnDestroy()
    {
        if (_heroDamageableHolder == null) return;
        _heroDamageableHolder.Died -= OnHeroDied;
        _heroDamageableHolder.Recovered -= OnHeroRecovered;
    }

    private void OnHeroDied(IDamageable _) => _joysticHolder.SceneObject.SetActive(false);

    private void OnHeroRecovered() => _joysticHolder.SceneObject.SetActive(true);
}
