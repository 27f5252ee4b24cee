using Bedkeep.Game.Data;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// Builds the device-facing services over the program's platform services, for the start-up registration.
/// The services themselves are always registered; of the back ends behind them, advertising, the social
/// network and the vibrator are optional (a desktop may have none), and the program's stand-in for a missing
/// one does nothing.
/// </summary>
public static class ServiceRegistration
{
    /// <summary>
    /// The advert service, already started: the back end (optional) begins initialising and retries go to
    /// <paramref name="runner"/>. The analytics service registers after it, so it is looked up when an advert closes.
    /// </summary>
    public static AdsService CreateAds(World world, ICoroutineRunner runner)
    {
        var ads = new AdsService(world.Sdks.Advertising, world.Sdks.AdvertisingSettings,
            () => world.Services.Single<IAnalyticsService>());
        ads.Initialize(runner);
        return ads;
    }

    /// <summary>Vibrates through the device's vibrator, which is optional: a desktop without one gets the silent stand-in.</summary>
    public static VibrationService CreateVibration(World world) => new(() => world.Sdks.Vibrator);

    public static AnalyticsService CreateAnalytics(World world, IPersistentProgressService progress, PlaySession? session = null) =>
        new(progress, world.Sdks.Analytics, session);

    public static PauseHandlerService CreatePauseHandler(World world) => new(world.Pause);
}
