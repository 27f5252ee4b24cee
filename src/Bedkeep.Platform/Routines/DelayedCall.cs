using System.Collections;

namespace Bedkeep.Platform;

/// <summary>
/// A routine made once and run again and again: it waits a number of game seconds, then calls back. A piece
/// that becomes free some time after every drop starts the same one each time, on the handle of its last run
/// (<see cref="Component.StartRoutine(IEnumerator, RoutineHandle?)"/>), and allocates nothing. It runs one
/// wait at a time: rewinding it while a run still waits would share its state between the two.
/// </summary>
public sealed class DelayedCall : IEnumerator
{
    private readonly Action _then;
    private Wait? _wait;
    private bool _waited;

    public DelayedCall(Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        _then = then;
    }

    /// <summary>This routine rewound to wait <paramref name="seconds"/> before it calls back; start it at once.</summary>
    public DelayedCall After(float seconds)
    {
        Wait.Kept(ref _wait, seconds);
        _waited = false;
        return this;
    }

    public object? Current => _wait;

    public bool MoveNext()
    {
        if (_wait == null) throw new InvalidOperationException("Say how long to wait first (After).");
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        _then();
        return false;
    }

    public void Reset() => _waited = false;
}
