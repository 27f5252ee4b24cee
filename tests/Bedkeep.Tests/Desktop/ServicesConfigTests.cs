/*
 * Checks how ServicesConfig turns a configuration record and environment overrides into advert
 * settings and a privacy address, either of which can come out null, and what it logs on the way.
 * Most tests take the valid record from Good, spoil one value in it or pass one through Env, call
 * Check, then compare the result and the MemoryLog lines. The two routes end differently: a bad
 * advert value in the record turns adverts off as a whole, while a bad override is dropped and the
 * record's value stands.
 */
using Bedkeep.Desktop.Sdk;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class ServicesConfigTests
{
    /// <summary>
    /// 40 + 40 + 6 = 86 characters, the length the key warning asks for, with both letter cases,
    /// digits, '-' and '_' all present.
    /// </summary>
    private static readonly string GoodKey = new string('a', 40) + new string('Z', 40) + "-_0123";

    /// <summary>
    /// Builds a new record on each call, so a test can spoil its own without touching another's.
    /// Each unit id is 16 lowercase hexadecimal digits.
    /// </summary>
    private static ServicesConfigRecord Good() => new()
    {
        SdkKey = GoodKey,
        InterstitialAdUnitId = "0123456789abcdef",
        RewardedAdUnitId = "fedcba9876543210",
        BannerAdUnitId = "00000000000000c3",
        PrivacyPolicyAddress = "https://bedkeep.example.org/privacy",
    };

    /// <summary>
    /// Stands in for the environment lookup. A name that is not listed yields the default tuple,
    /// whose Value is null, so it reads as unset; Env() leaves every variable unset.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_shipped_file_is_well_formed_and_gives_adverts_and_a_privacy_page()
    {
        // Goes through Load with the real data assets and no overrides. The empty log matters as
        // much as the values, since a refused setting would leave a warning there.
        var log = new MemoryLog();
        var result = ServicesConfig.Load(new DataAssets(), Env(), log);

        Assert.NotNull(result.Advertising);
        Assert.NotNull(result.PrivacyPolicyAddress);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Environment_values_replace_the_file_values()
    {
        // Overrides work setting by setting: the banner and the address are replaced, while the
        // interstitial unit, not overridden, keeps the record's value.
        var result = ServicesConfig.Check(Good(), Env(
            (ServicesConfig.BannerVariable, "1111111111111111"),
            (ServicesConfig.PrivacyVariable, "https://other.example.org/p")), new MemoryLog());

        Assert.Equal("1111111111111111", result.Advertising!.BannerAdUnitId);
        Assert.Equal("0123456789abcdef", result.Advertising.InterstitialAdUnitId);
        Assert.Equal("https://other.example.org/p", result.PrivacyPolicyAddress);
    }

    /// <summary>
    /// Each row spoils one field and names the setting the log must mention. The key with a space
    /// is still 86 long (85 + 1), so only a check of its characters can refuse it; likewise the
    /// upper-case unit has the right length and fails on case alone.
    /// </summary>
    public static TheoryData<string, Action<ServicesConfigRecord>, string> BadAdvertSettings => new()
    {
        { "short key", r => r.SdkKey = "abc", "SdkKey" },
        { "key with a space", r => r.SdkKey = GoodKey[..85] + " ", "SdkKey" },
        { "upper-case unit", r => r.InterstitialAdUnitId = "0123456789ABCDEF", "InterstitialAdUnitId" },
        { "short unit", r => r.RewardedAdUnitId = "0123", "RewardedAdUnitId" },
        { "missing unit", r => r.BannerAdUnitId = "", "BannerAdUnitId" },
    };

    [Theory]
    [MemberData(nameof(BadAdvertSettings))]
    public void A_malformed_advert_setting_turns_adverts_off_and_names_the_setting_but_never_a_value(string name, Action<ServicesConfigRecord> spoil, string setting)
    {
        // The name only labels the row in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
        var record = Good();
        spoil(record);
        var log = new MemoryLog();

        var result = ServicesConfig.Check(record, Env(), log);

        // One bad value is enough to lose the whole settings object, although the other three are
        // still good.
        Assert.Null(result.Advertising);
        Assert.Contains(log.Lines, l => l.Contains(setting + " is not"));
        Assert.Contains(log.Lines, l => l.Contains("adverts are off"));
        // Read after spoiling, so both the bad value and the good ones are looked for. An empty
        // value is skipped because every string contains the empty string, which would fail the
        // "missing unit" row on any log line.
        foreach (string secret in new[] { record.SdkKey, record.InterstitialAdUnitId, record.RewardedAdUnitId, record.BannerAdUnitId })
            if (secret.Length > 0) Assert.DoesNotContain(log.Lines, l => l.Contains(secret));
    }

    /// <summary>
    /// The flag tells whether the address is kept. Quotes, angle brackets and backslashes are
    /// refused when written raw, but the last row holds them percent-encoded and passes; '$' and
    /// parentheses may stand in a path as they are.
    /// </summary>
    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://bedkeep.example.org/privacy", true },
        { "https://bedkeep.example.org/privacy?lang=en#top", true },
        { "http://bedkeep.example.org/privacy", false },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "/privacy", false },
        { "bedkeep.example.org/privacy", false },
        { "https://bedkeep.example.org/pri vacy", false },
        { "https://bedkeep.example.org/privacy\n--help", false },
        { "https://bedkeep.example.org/\u0000x", false },
        { "https://bedkeep.example.org/\tx", false },
        { "https://user:pw@bedkeep.example.org/", false },
        { "https://bedkeep.example.org/$(reboot)", true },
        { "--no-sandbox", false },
        { "", false },
        { "https://bedkeep.example.org/privacy\"onload=\"x", false },
        { "https://bedkeep.example.org/<script>", false },
        { "https://bedkeep.example.org/a>b", false },
        { "https://bedkeep.example.org\\@evil.example/", false },
        { "https://bedkeep.example.org/{a}|b^`c", false },
        { "https://bedkeep.example.org/%22%3C%3E%5C", true },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_an_absolute_https_address_without_spaces_or_control_characters_is_kept(string address, bool kept)
    {
        var record = Good();
        record.PrivacyPolicyAddress = address;
        var log = new MemoryLog();

        var result = ServicesConfig.Check(record, Env(), log);

        Assert.Equal(kept ? address : null, result.PrivacyPolicyAddress);
        // The warning must appear exactly when the address is dropped, so an empty address is
        // reported too and a kept one is not.
        Assert.Equal(kept, !log.Lines.Any(l => l.Contains("PrivacyPolicyAddress is not")));
    }

    /// <summary>
    /// Each row gives the variable, a value it must refuse and the warning's text after its common
    /// prefix. "banner-unit-0001" is 16 characters long, so it fails on its characters, not its
    /// length.
    /// </summary>
    public static TheoryData<string, string, string> BadOverrides => new()
    {
        { ServicesConfig.SdkKeyVariable, "short", "BEDKEEP_ADS_SDK_KEY is not 86 letters, digits, '-' or '_'; it is ignored and the configured SdkKey is used" },
        { ServicesConfig.InterstitialVariable, "0123456789ABCDEF", "BEDKEEP_ADS_INTERSTITIAL_UNIT is not 16 lowercase hexadecimal digits; it is ignored and the configured InterstitialAdUnitId is used" },
        { ServicesConfig.RewardedVariable, "0123", "BEDKEEP_ADS_REWARDED_UNIT is not 16 lowercase hexadecimal digits; it is ignored and the configured RewardedAdUnitId is used" },
        { ServicesConfig.BannerVariable, "banner-unit-0001", "BEDKEEP_ADS_BANNER_UNIT is not 16 lowercase hexadecimal digits; it is ignored and the configured BannerAdUnitId is used" },
        { ServicesConfig.PrivacyVariable, "https://evil.example/\"><script>", "BEDKEEP_PRIVACY_POLICY_URL is not an absolute https address without spaces, control characters or characters an address must not hold unencoded; it is ignored and the configured PrivacyPolicyAddress is used" },
        { ServicesConfig.PrivacyVariable, "http://plain.example/privacy", "BEDKEEP_PRIVACY_POLICY_URL is not an absolute https address without spaces, control characters or characters an address must not hold unencoded; it is ignored and the configured PrivacyPolicyAddress is used" },
    };

    [Theory]
    [MemberData(nameof(BadOverrides))]
    public void A_bad_override_is_refused_with_a_warning_and_the_configured_value_stands(string variable, string value, string warning)
    {
        var log = new MemoryLog();

        var result = ServicesConfig.Check(Good(), Env((variable, value)), log);

        var expected = Good();
        // The expected settings are a new instance, so this relies on AdvertisingSettings
        // comparing by value.
        Assert.Equal(new AdvertisingSettings(expected.SdkKey, expected.InterstitialAdUnitId, expected.RewardedAdUnitId, expected.BannerAdUnitId), result.Advertising);
        Assert.Equal(expected.PrivacyPolicyAddress, result.PrivacyPolicyAddress);
        // Single also fails on a second line, so one bad override gives exactly one warning and
        // the unset variables give none.
        Assert.Equal("warning: services configuration: " + warning, Assert.Single(log.Lines));
        Assert.DoesNotContain(log.Lines, l => l.Contains(value));
    }

    [Fact]
    public void The_settings_record_never_prints_its_values()
    {
        var settings = new AdvertisingSettings(GoodKey, "0123456789abcdef", "fedcba9876543210", "00000000000000c3");
        // The text C# generates for a record lists its property values, so this guards against
        // falling back to that. Interpolation is checked as well, being the usual way a value
        // slips into a log line.
        Assert.DoesNotContain(GoodKey, settings.ToString());
        Assert.DoesNotContain("0123456789abcdef", $"{settings}");
    }
}
