using System.Text.RegularExpressions;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Sdk;

/// <summary>The record of content/config/services.json: the advertising account and the privacy-policy page.</summary>
[StoredRecord]
public sealed class ServicesConfigRecord
{
    public string SdkKey = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string BannerAdUnitId = "";
    public string PrivacyPolicyAddress = "";
}

/// <summary>
/// Reads the services configuration: the file in content/, then any environment variable of the same
/// setting in its place. Every value is checked here, once; a value of the wrong form switches its service
/// off with a warning that names the setting, never its value (keys and ad units stay out of the log).
/// </summary>
internal static partial class ServicesConfig
{
    public const string File = "config/services.json";
    public const string SdkKeyVariable = "BEDKEEP_ADS_SDK_KEY";
    public const string InterstitialVariable = "BEDKEEP_ADS_INTERSTITIAL_UNIT";
    public const string RewardedVariable = "BEDKEEP_ADS_REWARDED_UNIT";
    public const string BannerVariable = "BEDKEEP_ADS_BANNER_UNIT";
    public const string PrivacyVariable = "BEDKEEP_PRIVACY_POLICY_URL";

    /// <summary>What came out of the checks: advert settings (null when unusable) and the privacy address (null when none fits).</summary>
    public sealed record Result(AdvertisingSettings? Advertising, string? PrivacyPolicyAddress);

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyForm();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitForm();

    public static Result Load(DataAssets content, Func<string, string?> environment, ILog log)
    {
        ServicesConfigRecord record;
        try
        {
            record = content.Load<ServicesConfigRecord>(File);
        }
        catch (DataAssetException e)
        {
            log.Warning($"services configuration: {e.Message}; adverts and the privacy page are off unless set in the environment");
            record = new ServicesConfigRecord();
        }
        return Check(record, environment, log);
    }

    public static Result Check(ServicesConfigRecord record, Func<string, string?> environment, ILog log)
    {
        string key = Pick(record.SdkKey, environment(SdkKeyVariable));
        string inter = Pick(record.InterstitialAdUnitId, environment(InterstitialVariable));
        string reward = Pick(record.RewardedAdUnitId, environment(RewardedVariable));
        string banner = Pick(record.BannerAdUnitId, environment(BannerVariable));
        string privacy = Pick(record.PrivacyPolicyAddress, environment(PrivacyVariable));

        bool adsOk = Expect(SdkKeyForm().IsMatch(key), nameof(record.SdkKey), "86 letters, digits, '-' or '_'", log)
            & Expect(AdUnitForm().IsMatch(inter), nameof(record.InterstitialAdUnitId), "16 lowercase hexadecimal digits", log)
            & Expect(AdUnitForm().IsMatch(reward), nameof(record.RewardedAdUnitId), "16 lowercase hexadecimal digits", log)
            & Expect(AdUnitForm().IsMatch(banner), nameof(record.BannerAdUnitId), "16 lowercase hexadecimal digits", log);
        if (!adsOk) log.Warning("services configuration: adverts are off");

        bool privacyOk = Expect(WebAddress.IsAcceptable(privacy), nameof(record.PrivacyPolicyAddress),
            "an absolute https address without spaces or control characters", log);

        return new Result(adsOk ? new AdvertisingSettings(key, inter, reward, banner) : null, privacyOk ? privacy : null);
    }

    private static string Pick(string fromFile, string? fromEnvironment) =>
        string.IsNullOrEmpty(fromEnvironment) ? fromFile ?? "" : fromEnvironment;

    private static bool Expect(bool ok, string setting, string form, ILog log)
    {
        if (!ok) log.Warning($"services configuration: {setting} is not {form}");
        return ok;
    }
}
