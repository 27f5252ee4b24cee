/*
 * Checks how AdsService drives an advert back end: start-up order, retry waits after failed loads,
 * showing, rewards and the banner. Each test gets a new world, a ScriptedAdvertising that logs
 * calls with the world's game time, and a service already told to initialize. The back end reports
 * itself ready only when a test calls FinishInitializing, so tests can act before or after that
 * point. From there a test fires notices, ticks the world to let the service's waits pass, and
 * compares the logged calls and load times.
 */
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Services;

public class AdsServiceTests
{
    /// <summary>
    /// The three ids differ, so a call or notice that uses the wrong advert unit shows up in the
    /// compared text.
    /// </summary>
    private const string Inter = "00000000000000a1";
    private const string Reward = "00000000000000b2";
    private const string Banner = "00000000000000c3";
    private static readonly AdvertisingSettings Settings = new(new string('k', 86), Inter, Reward, Banner);

    private readonly World _world = new();
    private readonly ScriptedAdvertising _sdk;
    private readonly RecordingAnalytics _analytics = new();
    private readonly AdsService _ads;

    public AdsServiceTests()
    {
        // The back end reads the same clock that the retry coroutines run on, so the gaps between
        // logged loads are the waits themselves.
        _sdk = new ScriptedAdvertising(() => _world.Time);
        _ads = new AdsService(_sdk, Settings, () => _analytics);
        var runner = _world.CreateObject("Runner").AddComponent<InvokableCoroutineRunner>();
        _ads.Initialize(runner);
    }

    private void FailInterstitialLoads(int count)
    {
        // Each failure is reported for the load just made; the next load comes after the retry wait.
        for (int i = 0; i < count; i++)
        {
            // Counted before the notice is fired, so a load made during the notice would be seen
            // as well as one made after a wait.
            int loads = _sdk.InterstitialLoads.Count;
            _sdk.Fire(AdFormat.Interstitial, AdNoticeKind.LoadFailed, Inter);
            RunUntil(() => _sdk.InterstitialLoads.Count > loads);
        }
    }

    private void RunUntil(Func<bool> done)
    {
        // Gives up after 12000 ticks of 0.05, which is 600 seconds of game time and far beyond the
        // longest wait of 64. The condition is tested before each tick, so no time passes once it
        // holds.
        for (int frame = 0; frame < 60 * 200 && !done(); frame++) _world.Tick(0.05f);
        Assert.True(done(), "the awaited load never came");
    }

    /// <summary>
    /// Compares colours as whole bytes, since a channel such as 0.92 is 234.6 of 255 and has to be
    /// rounded to 235.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255);

    /// <summary>
    /// Gives one gap fewer than there are times, so it needs at least one time. Rounding to a tenth
    /// hides the small error of adding up many ticks.
    /// </summary>
    private static double[] Gaps(List<double> times)
    {
        var gaps = new double[times.Count - 1];
        for (int i = 1; i < times.Count; i++) gaps[i - 1] = Math.Round(times[i] - times[i - 1], 1);
        return gaps;
    }

    [Fact]
    public void Start_up_sets_the_key_then_loads_both_adverts_and_creates_the_yellow_banner_once_the_back_end_is_ready()
    {
        Assert.Equal(new[] { $"key {Settings.SdkKey}", "initialize" }, _sdk.Calls);

        _sdk.FinishInitializing();

        Assert.Equal(new[]
        {
            $"key {Settings.SdkKey}", "initialize", $"load interstitial {Inter}", $"load rewarded {Reward}",
            $"create banner {Banner} BottomCenter", $"banner colour {Banner}",
        }, _sdk.Calls);
        var c = _sdk.BannerColor!.Value;
        Assert.Equal((255, 235, 4, 255), (Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)));
    }

    /// <summary>
    /// The start-up load and seven retries make eight times and seven gaps. The wait doubles from 2
    /// and stops at 64, where the seventh would be 128. The good load after the fourth failure
    /// leaves the count alone, so the fifth still waits 32 and the total reads 7.
    /// </summary>
    [Fact]
    public void Interstitial_load_failures_wait_2_4_8_16_32_64_64_seconds_and_a_good_load_does_not_shorten_the_next()
    {
        _sdk.FinishInitializing();

        FailInterstitialLoads(4);
        _sdk.Fire(AdFormat.Interstitial, AdNoticeKind.Loaded, Inter);
        FailInterstitialLoads(3);

        Assert.Equal(new[] { 2.0, 4, 8, 16, 32, 64, 64 }, Gaps(_sdk.InterstitialLoads));
        Assert.Equal(7, _ads.InterstitialFailures);
    }

    [Fact]
    public void Rewarded_load_failures_start_again_at_2_seconds_after_a_good_load()
    {
        _sdk.FinishInitializing();
        var failures = new[] { AdNoticeKind.LoadFailed, AdNoticeKind.LoadFailed, AdNoticeKind.Loaded, AdNoticeKind.LoadFailed };

        foreach (var kind in failures)
        {
            int loads = _sdk.RewardedLoads.Count;
            _sdk.Fire(AdFormat.Rewarded, kind, Reward);
            // A good load is followed by no new one, so waiting after it would run to the limit
            // and fail.
            if (kind == AdNoticeKind.LoadFailed) RunUntil(() => _sdk.RewardedLoads.Count > loads);
        }

        Assert.Equal(new[] { 2.0, 4, 2 }, Gaps(_sdk.RewardedLoads));
    }

    [Fact]
    public void Retry_waits_are_game_time_and_stand_still_while_time_is_stopped()
    {
        _sdk.FinishInitializing();
        _sdk.Fire(AdFormat.Interstitial, AdNoticeKind.LoadFailed, Inter);
        _world.Pause.Add(PauseReason.Advert);
        // The stop outlasts the 2 second wait five times over; if the wait ran on real time, a
        // second load would already be here.
        _world.Run(10f);
        Assert.Single(_sdk.InterstitialLoads);

        _world.Pause.Remove(PauseReason.Advert);
        _world.Run(2.05f);
        Assert.Equal(2, _sdk.InterstitialLoads.Count);
    }

    [Fact]
    public void Notices_of_other_ad_units_are_ignored()
    {
        _sdk.FinishInitializing();
        _sdk.Fire(AdFormat.Interstitial, AdNoticeKind.LoadFailed, "ffffffffffffffff");
        // Longer than the 64 second ceiling, so a retry wrongly started would have come by now.
        _world.Run(70f);
        Assert.Single(_sdk.InterstitialLoads);
        Assert.Equal(0, _ads.InterstitialFailures);
    }

    /// <summary>
    /// The first row has an advert ready but no started back end, which shows that readiness alone
    /// does not lead to a show.
    /// </summary>
    public static TheoryData<string, bool, bool, string[]> ShowCases => new()
    {
        // case, back end started, advert ready, calls after the show request (beyond start-up)
        { "interstitial before start-up", false, true, Array.Empty<string>() },
        { "interstitial not ready", true, false, Array.Empty<string>() },
        { "interstitial ready", true, true, new[] { $"show interstitial {Inter}" } },
    };

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void An_interstitial_is_shown_only_when_ready(string name, bool started, bool ready, string[] expected)
    {
        _ = name;
        if (started) _sdk.FinishInitializing();
        _sdk.InterstitialReady = ready;
        // Taken after start-up, so the comparison covers only what the show request causes.
        int before = _sdk.Calls.Count;

        _ads.ShowInterstitial();

        Assert.Equal(expected, _sdk.Calls.Skip(before));
    }

    [Fact]
    public void Closing_an_interstitial_reports_it_and_loads_the_next_and_a_failed_display_loads_again_at_once()
    {
        _sdk.FinishInitializing();

        _sdk.Fire(AdFormat.Interstitial, AdNoticeKind.Hidden, Inter);
        _sdk.Fire(AdFormat.Interstitial, AdNoticeKind.DisplayFailed, Inter);

        Assert.Equal(new[] { "interstitial viewed" }, _analytics.Calls);
        // No tick has run, so all three loads stand at time 0: start-up, the close, and the failed
        // display, which goes without a retry wait. Only the close counts as a view.
        Assert.Equal(new[] { 0.0, 0, 0 }, _sdk.InterstitialLoads);
    }

    [Fact]
    public void A_rewarded_advert_not_ready_asks_for_a_load_and_drops_the_callback()
    {
        _sdk.FinishInitializing();
        int called = 0, raised = 0;
        _ads.RewardedShown += () => raised++;

        _ads.ShowRewardedAd(() => called++);
        _sdk.Fire(AdFormat.Rewarded, AdNoticeKind.RewardReceived, Reward);

        // The callback was dropped when the advert was not ready, yet the reward notice still
        // raises the event.
        Assert.Equal((0, 1), (called, raised));
        Assert.Equal(3, _sdk.RewardedLoads.Count); // start-up, the show request, after the reward
        Assert.DoesNotContain($"show rewarded {Reward}", _sdk.Calls);
    }

    [Fact]
    public void A_rewarded_advert_ready_is_shown_and_its_reward_calls_back_once_then_loads_the_next()
    {
        _sdk.FinishInitializing();
        _sdk.RewardedReady = true;
        int called = 0, raised = 0;
        _ads.RewardedShown += () => raised++;

        _ads.ShowRewardedAd(() => called++);
        _sdk.Fire(AdFormat.Rewarded, AdNoticeKind.RewardReceived, Reward);
        _sdk.Fire(AdFormat.Rewarded, AdNoticeKind.RewardReceived, Reward);

        Assert.Contains($"show rewarded {Reward}", _sdk.Calls);
        // The callback is used up by the first reward, while the event is raised for both. Each
        // reward also loads again, which with start-up makes the three loads below.
        Assert.Equal((1, 2), (called, raised));
        Assert.Equal(3, _sdk.RewardedLoads.Count);
    }

    [Fact]
    public void A_banner_asked_for_before_start_up_finished_is_shown_once_it_exists()
    {
        _ads.ShowBanner();
        // Nothing reaches the back end yet; the service has to remember the request until the
        // banner has been created.
        Assert.DoesNotContain(_sdk.Calls, c => c.Contains("banner"));

        _sdk.FinishInitializing();

        var bannerCalls = _sdk.Calls.Where(c => c.Contains("banner")).ToArray();
        Assert.Equal(new[] { $"create banner {Banner} BottomCenter", $"banner colour {Banner}", $"show banner {Banner}" }, bannerCalls);
    }

    [Fact]
    public void A_banner_is_not_shown_at_start_up_unless_asked_and_shows_at_once_when_asked_later()
    {
        _sdk.FinishInitializing();
        Assert.DoesNotContain($"show banner {Banner}", _sdk.Calls);

        _ads.ShowBanner();

        Assert.Equal($"show banner {Banner}", _sdk.Calls[^1]);
    }
}
