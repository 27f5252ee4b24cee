using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// Drives the device's vibrator. The vibrator handle is asked for once, on the first request of any kind,
/// and held for the rest of the run; a device without one gets a vibrator that does nothing.
/// </summary>
public sealed class VibrationService : IVibrationService
{
    private readonly Func<IVibrator?> _obtainVibrator;
    private IVibrator? _vibrator;

    public VibrationService() : this(static () => NoVibrator.Instance) { }

    /// <param name="obtainVibrator">Finds the device's vibrator; called at most once.</param>
    public VibrationService(Func<IVibrator?> obtainVibrator) => _obtainVibrator = obtainVibrator;

    private IVibrator Vibrator => _vibrator ??= _obtainVibrator() ?? NoVibrator.Instance;

    public void Vibrate() => Vibrator.Vibrate();

    public void Vibrate(long milliseconds)
    {
        // A device refuses a buzz of no length; nothing to do for it.
        var vibrator = Vibrator;
        if (milliseconds > 0) vibrator.Vibrate(milliseconds);
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        var vibrator = Vibrator;
        if (pattern == null || pattern.Length == 0) return;
        // A loop start outside the pattern would make the device reject the request: play it once instead.
        if (repeat < -1 || repeat >= pattern.Length) repeat = -1;
        vibrator.Vibrate(pattern, repeat);
    }

    public bool HasVibrator() => true;

    public void Cancel() => Vibrator.Cancel();
}
