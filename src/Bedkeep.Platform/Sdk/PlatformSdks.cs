namespace Bedkeep.Platform;

/// <summary>
/// The device services the program hands to the game: adverts and their account settings, analytics, the
/// social network, the vibrator, the web-page opener and the privacy-policy address. Each defaults to a
/// stand-in that does nothing, so a world built without the program (tests, tools) runs the same.
/// </summary>
public sealed class PlatformSdks
{
    public IAdvertisingSdk Advertising { get; init; } = new NoAdvertising();
    public AdvertisingSettings AdvertisingSettings { get; init; } = AdvertisingSettings.None;
    public IAnalyticsSdk Analytics { get; init; } = NoAnalytics.Instance;
    public ISocialSdk Social { get; init; } = new NoSocial();
    public IVibrator Vibrator { get; init; } = NoVibrator.Instance;
    public IUrlOpener UrlOpener { get; init; } = NoUrlOpener.Instance;
    /// <summary>Checked when the configuration loaded; null when none (or none acceptable) was given.</summary>
    public string? PrivacyPolicyAddress { get; init; }
}
