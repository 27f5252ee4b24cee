using System.Collections;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>A number over an upgrade point (wall health, crossbow damage) that counts up to each new value.</summary>
public sealed class StatsCanvas : Component
{
    internal UiText _textValue = null!;
    internal Color _usualTextColor = Color.White;
    internal Color _increasingTextColor = new(0.4f, 1f, 0.4f);
    internal float _delayBetweenChangeText = 0.02f;

    private int _currentValue;
    private int _currentTargetValue;
    private RoutineHandle? _currentValueRoutine;

    public int CurrentValue => _currentValue;

    public void Initialize(int startValue)
    {
        _currentValue = startValue;
        _currentTargetValue = startValue;
        Show(_currentValue);
    }

    /// <summary>Counts up to <paramref name="newValue"/>; a count still running jumps to its own goal first.</summary>
    public void SetNewValue(int newValue)
    {
        if (_currentValueRoutine is { IsRunning: true })
        {
            StopRoutine(_currentValueRoutine);
            _currentValue = _currentTargetValue;
            Show(_currentValue);
        }
        _currentValueRoutine = StartRoutine(CountUp(newValue));
    }

    private IEnumerator CountUp(int newValue)
    {
        _currentTargetValue = newValue;
        _textValue.Color = _increasingTextColor;
        var step = new Wait(_delayBetweenChangeText);
        while (_currentValue < _currentTargetValue)
        {
            _currentValue++;
            Show(_currentValue);
            yield return step;
        }
        _textValue.Color = _usualTextColor;
        // A lower value is shown as it is: stats only grow, but a count must never be left showing a stale number.
        _currentValue = _currentTargetValue;
        Show(_currentValue);
        _currentValueRoutine = null;
    }

    private void Show(int value) => _textValue.Value = NumberText.Of(value);
}
