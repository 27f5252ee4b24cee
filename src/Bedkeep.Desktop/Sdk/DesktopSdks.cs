using Bedkeep.Platform;

namespace Bedkeep.Desktop.Sdk;

/// <summary>
/// The desktop's device services, made once per run and handed to the world before the game starts its
/// services: house adverts, analytics to a file, a local social stand-in, the system web-page opener, and no
/// vibrator (the window library cannot rumble a gamepad, which the log says once).
/// </summary>
internal sealed class DesktopSdks
{
    public const string NoRumbleMessage = "vibration: this build cannot rumble a gamepad, so the game's vibration does nothing";

    private DesktopSdks(HouseAdvertising? ads, PlatformSdks sdks)
    {
        HouseAds = ads;
        Sdks = sdks;
    }

    /// <summary>The house advert back end, or null when the advert settings were unusable.</summary>
    public HouseAdvertising? HouseAds { get; }
    public PlatformSdks Sdks { get; }

    /// <param name="autoCloseAdverts">Seconds after which a full-screen advert closes itself (no player at the keys); null waits for the player.</param>
    /// <param name="reportsAnalytics">False for a replay: the events of a run played back are not the player's, and stay out of the file.</param>
    public static DesktopSdks Attach(World world, ILog log, string dataDirectory, Func<string, string?> environment,
        DataAssets? content = null, float? autoCloseAdverts = null, bool reportsAnalytics = true)
    {
        var config = ServicesConfig.Load(content ?? new DataAssets(), environment, log);
        var ads = config.Advertising != null ? new HouseAdvertising(world.Pause, autoCloseAdverts) : null;
        var sdks = new PlatformSdks
        {
            Advertising = (IAdvertisingSdk?)ads ?? new NoAdvertising(),
            AdvertisingSettings = config.Advertising ?? AdvertisingSettings.None,
            Analytics = reportsAnalytics ? new JsonLinesAnalytics(dataDirectory, log) : NoAnalytics.Instance,
            Social = new LocalSocial(log),
            Vibrator = NoVibrator.Instance,
            UrlOpener = new SystemUrlOpener(log),
            PrivacyPolicyAddress = config.PrivacyPolicyAddress,
        };
        log.Info(NoRumbleMessage);
        world.Sdks = sdks;
        return new DesktopSdks(ads, sdks);
    }

    /// <summary>Moves the house adverts on by one step of the simulation.</summary>
    public void Update(float stepSeconds) => HouseAds?.Update(stepSeconds);
}
