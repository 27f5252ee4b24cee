using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Services;

/// <summary>A vibrator that writes down every request it gets, in a compact text form.</summary>
internal sealed class RecordingVibrator : IVibrator
{
    public List<string> Calls { get; } = new();

    public void Vibrate() => Calls.Add("vibrate()");
    public void Vibrate(long milliseconds) => Calls.Add($"vibrate({milliseconds})");
    public void Vibrate(long[] pattern, int repeat) => Calls.Add($"vibrate([{string.Join(",", pattern)}],{repeat})");
    public void Cancel() => Calls.Add("cancel()");
}
