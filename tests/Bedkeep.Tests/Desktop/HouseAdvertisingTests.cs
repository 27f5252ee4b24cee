/*
 * Drives the house adverts through a small real world and checks what players, game time and
 * analytics see of them. The first class shares one back end, its world and a list of raised
 * notices. Most tests start an AdsService over them, show an advert or banner, step time, then
 * read the back end's state and the notices. Input tests put a HouseAdvertView on top and feed it
 * pointer frames. The second class attaches the desktop services to a world and checks which
 * implementation ends up in each slot.
 */
using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Tests.Desktop;

public class HouseAdvertisingTests
{
    private const string Inter = "0000000000000a01";
    private static readonly AdvertisingSettings Settings = new(new string('k', 86), Inter, "0000000000000b02", "0000000000000c03");
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The back end is given this world's Pause, so an advert going up can be seen as game time
    /// standing still here. The test framework builds a new instance for each test, so no state
    /// carries over.
    /// </summary>
    private readonly World _world = new();
    private readonly HouseAdvertising _house;
    private readonly List<AdNotice> _notices = new();

    public HouseAdvertisingTests()
    {
        _house = new HouseAdvertising(_world.Pause);
        // Subscribed before anything is initialised, so the list holds the notices from the very
        // start and tests can ask for exactly one.
        _house.Notified += _notices.Add;
    }

    /// <summary>Steps the back end and the world together by real frames, as the window does.</summary>
    private void Run(float seconds)
    {
        // Steps of 0.1 s added up in a float can give one step more or less than the division
        // suggests, so callers leave a margin or check exact limits with Update directly.
        for (float t = 0; t < seconds; t += 0.1f)
        {
            // The back end goes first, so a pause it takes or releases in Update already applies
            // to the world tick of the same step.
            _house.Update(0.1f);
            _world.Tick(0.1f);
        }
    }

    /// <summary>
    /// Returns a service whose first interstitial is already loaded. Nothing here requests that
    /// load: the service does so itself once the back end has started, which is why the wait covers
    /// both delays.
    /// </summary>
    private AdsService StartedService(RecordingAnalyticsFor analytics)
    {
        var ads = new AdsService(_house, Settings, () => analytics);
        // The service needs a coroutine runner living in the same world, since Run ticks that
        // world and so moves its coroutines on.
        ads.Initialize(_world.CreateObject("Runner").AddComponent<InvokableCoroutineRunner>());
        // The extra 0.2 s is two steps, which absorbs the rounding of Run and the step in which
        // the start is noticed.
        Run(HouseAdvertising.StartDelay + HouseAdvertising.LoadDelay + 0.2f);
        return ads;
    }

    internal sealed class RecordingAnalyticsFor : IAnalyticsService
    {
        /// <summary>
        /// Goes up by one for each interstitial reported as viewed; the other events are ignored
        /// because these tests do not ask about them.
        /// </summary>
        public int Viewed;
        public void SendUpgradeEquipmentEvent(string itemId) { }
        public void SendUpgradeCrossbowEvent(int crossbowLevel) { }
        public void SendUpgradeWallEvent(int wallLevel) { }
        public void SendHeroDieEvent() { }
        public void SendKillEnemyEvent() { }
        public void SendKillBedEvent() { }
        public void SendInterstitialViewedEvent() => Viewed++;
        public void SendStartLevelEvent() { }
        public void SendWinLevelEvent() { }
        public void SendDefeatLevelEvent() { }
    }

    [Fact]
    public void It_starts_after_a_moment_and_a_requested_advert_is_ready_a_short_while_later()
    {
        _house.Initialize();
        Assert.False(_house.IsInitialized);
        // One update of exactly StartDelay must be enough, so the limit counts as reached when the
        // time equals it.
        _house.Update(HouseAdvertising.StartDelay);
        Assert.True(_house.IsInitialized);

        _house.LoadInterstitial(Inter);
        // Stops 0.1 s short of the delay and then adds the missing 0.1 s, which pins the load to
        // its delay from both sides.
        _house.Update(HouseAdvertising.LoadDelay - 0.1f);
        Assert.False(_house.IsInterstitialReady(Inter));
        _house.Update(0.1f);

        Assert.True(_house.IsInterstitialReady(Inter));
        // Single also proves that starting up raised no notice of its own.
        Assert.Equal(new AdNotice(AdFormat.Interstitial, AdNoticeKind.Loaded, Inter), Assert.Single(_notices));
    }

    [Fact]
    public void A_shown_advert_stops_game_time_until_closed_and_the_service_reports_it_and_loads_the_next()
    {
        var analytics = new RecordingAnalyticsFor();
        var ads = StartedService(analytics);
        // Read after the service has started, because the start itself lets game time run.
        double before = _world.Time;

        ads.ShowInterstitial();
        Assert.Equal((AdFormat.Interstitial, Inter), _house.Showing);
        Run(5f);
        // Exact equality is meant: with the advert up, the 5 s of ticks must not add even a
        // fraction to game time.
        Assert.Equal(before, _world.Time);
        Assert.True(_world.Pause.Holds(PauseReason.Advert));

        _house.Close();
        Run(1f);

        Assert.Null(_house.Showing);
        Assert.False(_world.Pause.IsPaused);
        Assert.True(_world.Time > before);
        Assert.Equal(1, analytics.Viewed);
        // The next load is requested by the service after the close, so a further LoadDelay on top
        // of the second already run is enough for it to be ready.
        Run(HouseAdvertising.LoadDelay);
        Assert.True(_house.IsInterstitialReady(Inter));
    }

    [Fact]
    public void Showing_with_nothing_ready_reports_a_failed_display_and_stops_nothing()
    {
        _house.Initialize();
        _house.Update(1f);

        // No load was requested, so the unit has nothing to show. The only trace may be a
        // DisplayFailed notice; a pause taken here would have no advert whose closing could
        // release it.
        _house.ShowInterstitial(Inter);

        Assert.Null(_house.Showing);
        Assert.False(_world.Pause.IsPaused);
        Assert.Equal(AdNoticeKind.DisplayFailed, Assert.Single(_notices).Kind);
    }

    [Fact]
    public void The_banner_shows_in_the_colour_it_was_given_and_a_click_on_it_opens_nothing()
    {
        var ads = StartedService(new RecordingAnalyticsFor());
        Assert.False(_house.BannerVisible);

        ads.ShowBanner();
        // The click goes straight to the back end, without a view, and its visible result is a
        // Clicked notice.
        _house.ClickBanner();

        Assert.True(_house.BannerVisible);
        Assert.Equal(AdsService.BannerColor, _house.BannerColor);
        Assert.Equal(BannerPosition.BottomCenter, _house.BannerPosition);
        Assert.Contains(_notices, n => n.Format == AdFormat.Banner && n.Kind == AdNoticeKind.Clicked);
    }

    [Fact]
    public void The_banner_a_level_showed_is_left_out_on_the_first_screen_and_back_in_the_next_level()
    {
        StartedService(new RecordingAnalyticsFor()).ShowBanner();
        bool onFirstScreen = false;
        // The view asks the callback anew on each call, so flipping the local variable moves it
        // between screens. The second argument is null because the calls made here do not need it.
        var view = new HouseAdvertView(_house, null!, () => onFirstScreen);
        var (banner, _, _) = HouseAdvertView.Layout(Screen);
        // A fresh press in the middle of the banner, taken from the layout so that it still hits
        // when the banner's size changes.
        var onBanner = new PointerFrame(new Vector2(banner.X + banner.Width / 2, banner.Y + banner.Height / 2), true, true, false, Vector2.Zero);
        int Clicks() => _notices.Count(n => n.Format == AdFormat.Banner && n.Kind == AdNoticeKind.Clicked);

        // In the level: the interface keeps above it and a click on it is the banner's.
        Assert.Equal(banner.Height, view.CoveredBottom(Screen));
        // False although the banner took the click: the result tells whether an advert card holds
        // the input, and a banner never does that here.
        Assert.False(view.HandleInput(onBanner, anyPress: true, Screen));
        Assert.Equal(1, Clicks());

        // Back on the first screen, whose menu has the whole window: the banner covers nothing and takes no click.
        onFirstScreen = true;
        Assert.Equal(0f, view.CoveredBottom(Screen));
        Assert.False(view.HandleInput(onBanner, anyPress: true, Screen));
        // The count runs from the start of the test, so staying at 1 means the second press added
        // nothing.
        Assert.Equal(1, Clicks());

        onFirstScreen = false;
        // The banner is back without another ShowBanner, so the first screen hides it but does not
        // withdraw it.
        Assert.Equal(banner.Height, view.CoveredBottom(Screen));
    }

    // What reaches the card frame by frame after it went up (the first frame is the one that finds it up);
    // whether it is still up after them and how many clicks on the advert were reported.
    public static TheoryData<string, Action<DeviceInput>[], bool, int> CardFrames => new()
    {
        { "a key pressed once it showed", [_ => { }, f => f.PressKey(KeyboardKey.E)], false, 0 },
        { "a key read in the frame it is first found up", [f => f.PressKey(KeyboardKey.E)], true, 0 },
        { "a key held from play, pressing nothing anew", [_ => { }, _ => { }, _ => { }], true, 0 },
        { "a pad button pressed once it showed", [_ => { }, f => f.PressPad(GamepadButton.RightFaceDown)], false, 0 },
        { "a click on the close button", [_ => { }, f => Press(f, 1180, 90)], false, 0 },
        { "a click on the card", [_ => { }, f => Press(f, 600, 400)], false, 1 },
        { "a click outside the card", [_ => { }, f => Press(f, 10, 10)], false, 0 },
        { "the mouse let go of a press from play", [_ => { }, f => f.Pointer = new PointerFrame(new Vector2(600, 400), false, false, true, Vector2.Zero)], true, 0 },
    };

    /// <summary>
    /// A press that begins in this frame. The points used in the cases fit a 1280 by 720 window, so
    /// they must move along with the card's layout.
    /// </summary>
    private static void Press(DeviceInput f, float x, float y) => f.Pointer = new PointerFrame(new Vector2(x, y), true, true, false, Vector2.Zero);

    /// <summary>
    /// The view must first see the card up for one frame before a press counts. E in the first
    /// frame leaves the card up, while an empty frame followed by E closes it. This keeps a key
    /// meant for play from dismissing an advert the player has not seen.
    /// </summary>
    [Theory]
    [MemberData(nameof(CardFrames))]
    public void The_card_closes_on_any_press_made_after_it_showed_and_a_click_on_it_opens_nothing(string name, Action<DeviceInput>[] frames, bool stillUp, int clicks)
    {
        _ = name;
        StartedService(new RecordingAnalyticsFor()).ShowInterstitial();
        var view = new HouseAdvertView(_house, null!);
        var input = new DeviceInput();
        foreach (var frame in frames)
        {
            // Cleared before each frame so that a press lasts one frame; otherwise E would count
            // as pressed anew in the next.
            input.Clear();
            frame(input);
            // True even in the frame whose press closes the card, so that press does not also
            // reach the game beneath.
            Assert.True(view.HandleInput(input.Pointer, input.AnyPress, Screen));
        }

        Assert.Equal(stillUp, _house.Showing != null);
        Assert.Equal(clicks, _notices.Count(n => n.Kind == AdNoticeKind.Clicked));
        input.Clear();
        // One more frame without input shows that control returns to the game as soon as the card
        // is gone.
        Assert.Equal(stillUp, view.HandleInput(input.Pointer, input.AnyPress, Screen));
    }

    [Fact]
    public void Without_a_player_an_advert_can_close_itself()
    {
        // A back end of its own, with the closing time set, on the same world's pause. The one
        // from the constructor is never started here and so cannot hold that pause.
        var house = new HouseAdvertising(_world.Pause, autoCloseAfter: 3f);
        house.Initialize();
        house.Update(1f);
        house.LoadInterstitial(Inter);
        house.Update(2f);
        house.ShowInterstitial(Inter);

        // 2.9 s leaves the advert up and the next 0.1 s completes the 3 s, so it closes on
        // reaching the limit and releases the pause with it.
        house.Update(2.9f);
        Assert.NotNull(house.Showing);
        house.Update(0.1f);
        Assert.Null(house.Showing);
        Assert.False(_world.Pause.IsPaused);
    }
}

/// <summary>
/// Checks the wiring that DesktopSdks.Attach does for a world, each test working in its own
/// temporary folder, which Dispose removes with all that was written there.
/// </summary>
public sealed class DesktopSdksTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bedkeep-sdks-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_program_hands_the_world_house_adverts_file_analytics_and_no_vibrator_and_says_so_once()
    {
        var world = new World();
        var log = new MemoryLog();

        // The last argument finds nothing, and that is what leads to NoVibrator and to the one log
        // line about missing rumble.
        var sdks = DesktopSdks.Attach(world, log, _dir, _ => null);

        Assert.Same(sdks.Sdks, world.Sdks);
        Assert.IsType<HouseAdvertising>(world.Sdks.Advertising);
        Assert.IsType<JsonLinesAnalytics>(world.Sdks.Analytics);
        Assert.IsType<SystemUrlOpener>(world.Sdks.UrlOpener);
        Assert.Same(NoVibrator.Instance, world.Sdks.Vibrator);
        Assert.Single(log.Lines, l => l == DesktopSdks.NoRumbleMessage);
        Assert.NotNull(world.Sdks.PrivacyPolicyAddress);
        // The account settings never reach the log.
        Assert.DoesNotContain(log.Lines, l => l.Contains(world.Sdks.AdvertisingSettings.SdkKey) || l.Contains(world.Sdks.AdvertisingSettings.BannerAdUnitId));
    }

    [Fact]
    public void Unusable_advert_settings_leave_the_game_without_adverts()
    {
        var world = new World();
        var log = new MemoryLog();
        // The configured banner unit is spoilt; an override of the wrong form would only be refused, not switch adverts off.
        string content = Path.Combine(_dir, "content");
        // Writing a file does not create missing folders, so the config folder has to exist first.
        Directory.CreateDirectory(Path.Combine(content, "config"));
        // Copies the shipped settings and puts letters that are not hexadecimal in front of the
        // banner unit, leaving the other values usable. The search text must match the shipped
        // file's spacing exactly, or nothing is replaced and adverts stay on.
        File.WriteAllText(Path.Combine(content, ServicesConfig.File),
            File.ReadAllText(Path.Combine(DataAssets.DefaultRoot, ServicesConfig.File)).Replace("\"BannerAdUnitId\": \"", "\"BannerAdUnitId\": \"NOT-HEX"));

        var sdks = DesktopSdks.Attach(world, log, _dir, _ => null, new DataAssets(content));

        Assert.Null(sdks.HouseAds);
        Assert.IsType<NoAdvertising>(world.Sdks.Advertising);
        // The refusal may be logged, but without quoting the value that was refused.
        Assert.DoesNotContain(log.Lines, l => l.Contains("NOT-HEX"));
    }
}
