/*
 * Checks when InterstitialActivator warns of an advert and when it then asks for one. The
 * activator is given a RecordingAds and the warning panel of a real HUD, and Run ticks the world
 * frame by frame, noting the game time whenever the panel appears. Tests compare those times and
 * the recorded requests with a 45 second rhythm, where each request follows its warning by Lead
 * seconds.
 */
using Bedkeep.Content.Templates;
using Bedkeep.Game.Data;
using Bedkeep.Game.Services;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Services;

public class InterstitialScheduleTests
{
    private const float Frame = 1f / 60f;
    // The warning grows in, stays up, then the advert is asked for.
    private const double Lead = AdWarningPanelBuilder.ActivationTime + AdWarningPanelBuilder.TimeForShowing;

    private readonly World _world = new(seed: 15);
    private readonly RecordingAds _ads;
    private readonly HeadUpDisplay _hud;
    private readonly List<double> _warnings = new();
    /// <summary>
    /// Holds the panel's state from the frame before, and is kept between calls of Run, so a
    /// warning that spans two calls is noted once.
    /// </summary>
    private bool _wasShowing;

    public InterstitialScheduleTests()
    {
        _ads = new RecordingAds(() => _world.Time);
        _hud = _world.Construct(() => HudTemplate.Build(_world)).GetComponent<HeadUpDisplay>()!;
    }

    /// <summary>
    /// Takes the place of loading a level: a new activator is made from its template and gets its
    /// services by hand. The number given decides whether it warns at all; 0, the tutorial, never
    /// does.
    /// </summary>
    private InterstitialActivator Activator(int playedLevel)
    {
        var activator = _world.Instantiate(_world.Templates.Register(InterstitialActivatorTemplate.Path, InterstitialActivatorTemplate.Build))
            .GetComponent<InterstitialActivator>()!;
        activator.Construct(_ads, _hud.AdWarningPanel, playedLevel);
        return activator;
    }

    private void Run(double seconds)
    {
        // Turns seconds into whole frames, so 44.9 becomes 2694 ticks, six short of the first
        // warning.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            _world.Tick(Frame);
            bool showing = _hud.AdWarningPanel.IsShowing;
            // Noted only on the change from hidden to showing, and rounded to hundredths so that
            // summed frame times compare equal to 45.
            if (showing && !_wasShowing) _warnings.Add(Math.Round(_world.Time, 2));
            _wasShowing = showing;
        }
    }

    public static TheoryData<string, int, double, double[]> Schedules => new()
    {
        // case, stored level number, seconds played, warning times (the advert is asked for Lead seconds after each)
        { "tutorial level: never", 0, 200, Array.Empty<double>() },
        { "first looped level", 1, 100, new[] { 45.0, 90 } },
        { "a later level", 7, 136, new[] { 45.0, 90, 135 } },
        { "just short of the first", 3, 44.9, Array.Empty<double>() },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void A_warning_comes_every_45_seconds_after_the_tutorial_and_the_advert_is_asked_for_when_it_ends(
        string name, int storedLevel, double seconds, double[] warnings)
    {
        _ = name;
        Activator(storedLevel);

        Run(seconds);

        Assert.Equal(warnings, _warnings);
        // A warning near the end of play may have no request yet, so only those whose Lead still
        // fits into the time are expected.
        var asked = warnings.Where(w => w + Lead <= seconds).Select(w => w + Lead).ToArray();
        Assert.Equal(asked.Length, _ads.InterstitialRequests.Count);
        // On the frame: the pop-up tween started in the activator's update and the wait after it run on one clock.
        for (int i = 0; i < asked.Length; i++) Assert.InRange(_ads.InterstitialRequests[i], asked[i] - 1e-4, asked[i] + 1e-4);
        // The banner is asked for once in each case, the tutorial included.
        Assert.Equal(1, _ads.BannerRequests);
    }

    [Fact]
    public void The_count_stands_still_while_game_time_is_stopped()
    {
        Activator(2);
        Run(30);
        _world.Pause.Add(PauseReason.Menu);
        Run(60);
        Assert.Empty(_warnings);

        _world.Pause.Remove(PauseReason.Menu);
        // Adds up to 45.5 seconds of running time, just past the first warning; the 60 stopped
        // seconds count for nothing.
        Run(15.5);

        Assert.Equal(new[] { 45.0 }, _warnings);
    }

    [Fact]
    public void The_warning_is_hidden_until_a_warning_is_due_and_hides_again_once_the_advert_is_asked_for()
    {
        Activator(1);
        Run(Frame);
        Assert.False(_hud.AdWarningPanel.IsShowing);

        // With the single frame before it, this ends about 0.08 second short of the request, and
        // the 0.2 second below carries it past.
        Run(45 + Lead - 0.1);
        Assert.True(_hud.AdWarningPanel.IsShowing);
        Assert.Empty(_ads.InterstitialRequests);

        Run(0.2);
        Assert.False(_hud.AdWarningPanel.IsShowing);
        Assert.Single(_ads.InterstitialRequests);
    }

    [Fact]
    public void A_new_level_starts_counting_from_zero()
    {
        var first = Activator(1);
        Run(40);
        // Without this the first activator would go on counting and warn 5 seconds into the second
        // run. The 80 seconds in all would also bring a warning if the count were carried over.
        first.SceneObject.Destroy();
        Activator(1);

        Run(40);

        Assert.Empty(_warnings);
    }
}
