/*
 * Checks the layer between the game and the phone's vibrator: which requests are passed on, which
 * are corrected and which are dropped. The service gets a function that supplies the vibrator, and
 * the tests count how often it is called to show that the device is looked up late and just once.
 * RecordingVibrator keeps the requests that get through as text.
 */
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Services;

public class VibrationServiceTests
{
    private readonly RecordingVibrator _vibrator = new();
    private int _obtainCount;

    /// <summary>
    /// The count rises when the service calls the function, not when the service is created.
    /// </summary>
    private VibrationService CreateService() => new(() => { _obtainCount++; return _vibrator; });

    /// <summary>
    /// A pattern of two entries has positions 0 and 1, so loop starts 2 and -3 both become -1,
    /// which plays it once. A start of 1 in the four-entry pattern is within range and passes
    /// unchanged.
    /// </summary>
    public static TheoryData<Action<IVibrationService>, string[]> Requests => new()
    {
        { s => s.Vibrate(), new[] { "vibrate()" } },
        { s => s.Vibrate(40), new[] { "vibrate(40)" } },
        { s => s.Vibrate(new long[] { 0, 40, 20, 40 }, 1), new[] { "vibrate([0,40,20,40],1)" } },
        { s => s.Vibrate(new long[] { 0, 40 }, -1), new[] { "vibrate([0,40],-1)" } },
        { s => s.Cancel(), new[] { "cancel()" } },
        // A loop start outside the pattern plays it once instead of being rejected by the device.
        { s => s.Vibrate(new long[] { 0, 40 }, 2), new[] { "vibrate([0,40],-1)" } },
        { s => s.Vibrate(new long[] { 0, 40 }, -3), new[] { "vibrate([0,40],-1)" } },
        // Requests the device would refuse are not sent.
        { s => s.Vibrate(0), Array.Empty<string>() },
        { s => s.Vibrate(-40), Array.Empty<string>() },
        { s => s.Vibrate(Array.Empty<long>(), -1), Array.Empty<string>() },
        { s => s.Vibrate(null!, 0), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_reaches_the_vibrator_as_asked(Action<IVibrationService> request, string[] expected)
    {
        var service = CreateService();

        request(service);

        Assert.Equal(expected, _vibrator.Calls);
    }

    [Fact]
    public void The_vibrator_is_obtained_on_the_first_request_and_reused_after()
    {
        var service = CreateService();
        // Creating the service must not touch the device yet.
        Assert.Equal(0, _obtainCount);

        service.Vibrate(40);
        service.Vibrate(40);
        service.Cancel();

        Assert.Equal(1, _obtainCount);
        Assert.Equal(new[] { "vibrate(40)", "vibrate(40)", "cancel()" }, _vibrator.Calls);
    }

    [Fact]
    public void Has_vibrator_answers_yes_without_asking_the_device()
    {
        var service = CreateService();

        Assert.True(service.HasVibrator());
        // The answer is a plain yes, so it says nothing about whether the function would return a
        // vibrator.
        Assert.Equal(0, _obtainCount);
    }

    [Fact]
    public void A_device_without_a_vibrator_is_asked_once_and_then_left_alone()
    {
        int asked = 0;
        // The null answer has to be remembered as well: three requests of different kinds lead to
        // one lookup, and none of them may throw.
        var service = new VibrationService(() => { asked++; return null; });

        service.Vibrate(40);
        service.Vibrate(new long[] { 0, 40 }, 0);
        service.Cancel();

        Assert.Equal(1, asked);
        new VibrationService().Vibrate(40); // the default device has no motor and takes requests quietly
    }
}
