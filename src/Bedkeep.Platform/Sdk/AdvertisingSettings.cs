namespace Bedkeep.Platform;

/// <summary>
/// The advertising account's key and ad units. They come from configuration and are never written to the
/// log; <see cref="ToString"/> keeps them out of any message built from the record by mistake.
/// </summary>
public sealed record AdvertisingSettings(string SdkKey, string InterstitialAdUnitId, string RewardedAdUnitId, string BannerAdUnitId)
{
    public static readonly AdvertisingSettings None = new("", "", "", "");

    public override string ToString() => "AdvertisingSettings { (hidden) }";
}
