namespace Bedkeep.Game.Combat;

/// <summary>
/// Health a holder counts itself (crossbows, beds, resource nodes). Whole-point health loses only the whole
/// part of a hit, truncated toward zero: 0.9 costs nothing, 2.9 costs 2. Nothing here raises events.
/// </summary>
public sealed class HealthPoints : IHealthStore
{
    private readonly bool _wholePoints;
    private float _current;
    private float _max;

    public HealthPoints(bool wholePoints) => _wholePoints = wholePoints;

    public float Current => _current;
    public float Max => _max;

    /// <summary>Sets the maximum (a content value) and fills up to it.</summary>
    public void Fill(float max)
    {
        _max = max;
        _current = max;
    }

    public void Lose(float damage) => _current -= _wholePoints ? (int)damage : damage;

    public void Refill() => _current = _max;

    /// <summary>Adds without a ceiling: a repair step that passes the maximum is its holder's to handle.</summary>
    public void Add(float amount) => _current += amount;

    /// <summary>Lifts health left below zero up to zero.</summary>
    public void ClampAtZero()
    {
        if (_current < 0) _current = 0;
    }
}
