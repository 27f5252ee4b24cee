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
    private Count? _count;

    public int CurrentValue => _currentValue;

    public void Initialize(int startValue)
    {
        _currentValue = startValue;
        _currentTargetValue = startValue;
        Show(_currentValue);
        // The count and its handle are made here, with the level, and started again for every new value: an
        // upgrade allocates nothing.
        _count ??= new Count(this);
        _currentValueRoutine ??= IdleRoutineHandle();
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
        _currentTargetValue = newValue;
        _currentValueRoutine = StartRoutine((_count ??= new Count(this)).FromStart(), _currentValueRoutine);
    }

    private void Show(int value) => _textValue.Value = NumberText.Of(value);

    /// <summary>
    /// The count as a routine: one more every short wait, in the rising colour, until the goal; then the usual
    /// colour. A lower goal is shown as it is: stats only grow, but a count must never be left on a stale number.
    /// </summary>
    private sealed class Count : IEnumerator
    {
        private readonly StatsCanvas _canvas;
        private Wait? _step;
        private bool _begun;

        public Count(StatsCanvas canvas)
        {
            _canvas = canvas;
            Wait.Kept(ref _step, canvas._delayBetweenChangeText);
        }

        public object? Current => _step;

        public Count FromStart()
        {
            Wait.Kept(ref _step, _canvas._delayBetweenChangeText);
            _begun = false;
            return this;
        }

        public bool MoveNext()
        {
            var canvas = _canvas;
            if (!_begun)
            {
                _begun = true;
                canvas._textValue.Color = canvas._increasingTextColor;
            }
            if (canvas._currentValue < canvas._currentTargetValue)
            {
                canvas._currentValue++;
                canvas.Show(canvas._currentValue);
                return true;
            }
            canvas._textValue.Color = canvas._usualTextColor;
            canvas._currentValue = canvas._currentTargetValue;
            canvas.Show(canvas._currentValue);
            return false;
        }

        public void Reset() => _begun = false;
    }
}
