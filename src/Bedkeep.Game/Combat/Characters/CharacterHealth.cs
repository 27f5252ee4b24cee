namespace Bedkeep.Game.Combat;

/// <summary>A character's health; the helm sets its maximum and refills it.</summary>
public class CharacterHealth : Health
{
    /// <summary>Sets both current and maximum health to <paramref name="maxHealth"/> and tells the bar.</summary>
    public void ResetMaxHealth(float maxHealth)
    {
        _current = maxHealth;
        _max = maxHealth;
        SetResetEvent();
    }
}
