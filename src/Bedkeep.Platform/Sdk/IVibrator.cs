namespace Bedkeep.Platform;

/// <summary>The device's vibration motor (a phone vibrator, a gamepad's rumble). Durations are milliseconds.</summary>
public interface IVibrator
{
    /// <summary>A short buzz of the device's own default length.</summary>
    void Vibrate();
    void Vibrate(long milliseconds);
    /// <summary>Alternating off/on times; <paramref name="repeat"/> is the index to loop from, or -1 to play once.</summary>
    void Vibrate(long[] pattern, int repeat);
    void Cancel();
}

/// <summary>A device without a vibration motor: every request does nothing.</summary>
public sealed class NoVibrator : IVibrator
{
    public static readonly NoVibrator Instance = new();

    private NoVibrator() { }

    public void Vibrate() { }
    public void Vibrate(long milliseconds) { }
    public void Vibrate(long[] pattern, int repeat) { }
    public void Cancel() { }
}
