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
/// setting in its place. Every value is checked here, once: an environment value of the wrong form is refused
/// with a warning and the file's value stands; a file value of the wrong form switches its service off with a
/// warning. Warnings name the setting or the variable, never a value (keys and ad units stay out of the log).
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
        const string unitForm = "16 lowercase hexadecimal digits";
        bool keyOk = Pick(record.SdkKey, environment(SdkKeyVariable), SdkKeyVariable, nameof(record.SdkKey), SdkKeyForm().IsMatch, "86 letters, digits, '-' or '_'", log, out string key);
        bool interOk = Pick(record.InterstitialAdUnitId, environment(InterstitialVariable), InterstitialVariable, nameof(record.InterstitialAdUnitId), AdUnitForm().IsMatch, unitForm, log, out string inter);
        bool rewardOk = Pick(record.RewardedAdUnitId, environment(RewardedVariable), RewardedVariable, nameof(record.RewardedAdUnitId), AdUnitForm().IsMatch, unitForm, log, out string reward);
        bool bannerOk = Pick(record.BannerAdUnitId, environment(BannerVariable), BannerVariable, nameof(record.BannerAdUnitId), AdUnitForm().IsMatch, unitForm, log, out string banner);
        bool adsOk = keyOk & interOk & rewardOk & bannerOk;
        if (!adsOk) log.Warning("services configuration: adverts are off");

        bool privacyOk = Pick(record.PrivacyPolicyAddress, environment(PrivacyVariable), PrivacyVariable, nameof(record.PrivacyPolicyAddress),
            WebAddress.IsAcceptable, "an absolute https address without spaces, control characters or characters an address must not hold unencoded", log, out string privacy);

        return new Result(adsOk ? new AdvertisingSettings(key, inter, reward, banner) : null, privacyOk ? privacy : null);
    }

    /// <summary>
    /// The setting's value: the environment's when it has one of the right form, else the file's. An override
    /// of the wrong form is refused with a warning and the configured value stands, so a slip in a variable
    /// never switches a working service off. Warnings name the setting, never its value.
    /// </summary>
    private static bool Pick(string? fromFile, string? fromEnvironment, string variable, string setting, Func<string, bool> fits, string form, ILog log, out string value)
    {
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            if (fits(fromEnvironment))
            {
                value = fromEnvironment;
                return true;
            }
            log.Warning($"services configuration: {variable} is not {form}; it is ignored and the configured {setting} is used");
        }
        value = fromFile ?? "";
        if (fits(value)) return true;
        log.Warning($"services configuration: {setting} is not {form}");
        return false;
    }
}
