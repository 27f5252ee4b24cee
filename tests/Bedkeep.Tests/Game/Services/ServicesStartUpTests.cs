/*
 * Boots the game with hand-made platform back ends and checks that the registered services really
 * use them. The constructor puts the fakes into World.Sdks before a test loads its first scene,
 * because start-up is what picks them up. The tests then resolve services from the world, or tick
 * it, and read what the fakes recorded. xUnit builds a new instance for each test, so the recorded
 * calls and counters start empty.
 */
using Bedkeep.Content;
using Bedkeep.Game.Services;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Infrastructure;

namespace Bedkeep.Tests.Game.Services;

public class ServicesStartUpTests
{
    private static readonly AdvertisingSettings Settings = new(new string('k', 86), "00000000000000a1", "00000000000000b2", "00000000000000c3");

    private readonly StartUpHarness _h = new();
    private readonly ScriptedAdvertising _ads = new();
    private readonly RecordingVibrator _vibrator = new();
    private readonly Bedkeep.Desktop.Sdk.LocalSocial _social = new(new MemoryLog());

    public ServicesStartUpTests()
    {
        _h.World.Sdks = new PlatformSdks { Advertising = _ads, AdvertisingSettings = Settings, Vibrator = _vibrator, Social = _social };
    }

    [Fact]
    public void Start_up_registers_the_device_services_over_what_the_program_provides()
    {
        _h.StartAndPlay();

        Assert.IsType<AdsService>(_h.World.Services.Single<IAdsService>());
        Assert.IsType<AnalyticsService>(_h.World.Services.Single<IAnalyticsService>());
        Assert.IsType<PauseHandlerService>(_h.World.Services.Single<IPauseHandlerService>());
        // The advert service was started while it registered: key set, back end asked to start.
        Assert.Equal(new[] { $"key {Settings.SdkKey}", "initialize" }, _ads.Calls);

        _h.World.Services.Single<IVibrationService>().Vibrate(40);
        Assert.Equal(new[] { "vibrate(40)" }, _vibrator.Calls);
    }

    [Fact]
    public void The_pause_handler_hears_the_world_pause_edges()
    {
        _h.StartAndPlay();
        var heard = new List<string>();
        var handler = _h.World.Services.Single<IPauseHandlerService>();
        handler.PauseSetOn += () => heard.Add("on");
        handler.PauseSetOff += () => heard.Add("off");

        // Only the first reason in and the last one out are edges. The reasons held go 1, 2, 1, 0,
        // so the second Add and the first Remove must stay silent.
        _h.World.Pause.Add(PauseReason.Advert);
        _h.World.Pause.Add(PauseReason.Menu);
        _h.World.Pause.Remove(PauseReason.Advert);
        _h.World.Pause.Remove(PauseReason.Menu);

        Assert.Equal(new[] { "on", "off" }, heard);
    }

    [Fact]
    public void The_start_scene_starts_the_social_network_and_a_later_start_scene_reports_an_activation()
    {
        _h.World.Scenes.LoadScene(ContentCatalog.StartScene);
        // Loading alone starts nothing; the network comes up during the tick that follows.
        Assert.False(_social.IsInitialized);
        _h.World.Tick(1f / 60f);
        Assert.Equal((true, 0), (_social.IsInitialized, _social.Activations));

        // The network is already up this time, so the same scene adds an activation, 0 to 1,
        // instead of a second start.
        _h.World.Scenes.LoadScene(ContentCatalog.StartScene);
        _h.World.Tick(1f / 60f);
        Assert.Equal((true, 1), (_social.IsInitialized, _social.Activations));
    }
}
