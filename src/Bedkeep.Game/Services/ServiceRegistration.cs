using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>Builds the device-facing services over the program's platform services, for the start-up registration.</summary>
public static class ServiceRegistration
{
    /// <summary>The advert service, already started: the back end begins initialising and retries go to <paramref name="runner"/>.</summary>
    public static AdsService CreateAds(World world, ICoroutineRunner runner)
    {
        var ads = new AdsService(world.Sdks.Advertising, world.Sdks.AdvertisingSettings);
        ads.Initialize(runner);
        return ads;
    }

    public static VibrationService CreateVibration(World world) => new(() => world.Sdks.Vibrator);

    public static AnalyticsService CreateAnalytics(World world, IPersistentProgressService progress) =>
        new(progress, world.Sdks.Analytics);

    public static PauseHandlerService CreatePauseHandler(World world) => new(world.Pause);
}
