/*
 * Checks the consent panel from start to stored result: it shows until accepted, acceptance is
 * saved at once, and its links open the privacy page or show its address. Each Run stands for one
 * start of the program, with its own world, services and HUD built over a data directory. Two Runs
 * in one test share nothing but that directory, so what the second knows was read from disk. A
 * ScriptedOpener takes the place of the browser and lets a test choose an immediate or a late
 * failure.
 */
using Bedkeep.Content.Templates;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Services;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Services;

public sealed class ConsentPanelTests : IDisposable
{
    private const string Privacy = "https://bedkeep.example.org/privacy";

    /// <summary>
    /// One directory for each test, as the class is built anew for each; Dispose removes it with
    /// all that the runs stored.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bedkeep-consent-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A web-page opener that writes down what it was given and succeeds or fails as told.</summary>
    private sealed class ScriptedOpener(bool succeeds) : IUrlOpener
    {
        /// <summary>
        /// The address is noted before the result is returned, so failed attempts count too.
        /// </summary>
        public List<string> Opened { get; } = new();
        /// <summary>
        /// A running total which the test raises by hand to report that a page taken earlier failed
        /// to open.
        /// </summary>
        public int LateFailures { get; set; }
        public bool TryOpen(string address)
        {
            Opened.Add(address);
            return succeeds;
        }
    }

    /// <summary>One run of the program: settings read from the data directory, progress loaded or new, the HUD told it.</summary>
    private sealed class Run
    {
        public readonly World World;
        public readonly HeadUpDisplay Hud;
        public readonly PlayerProgress Progress;
        public readonly FileStoredSettings Settings;

        /// <summary>
        /// The order matters: the sdks and the save service are in place before the HUD is built,
        /// and the progress is set on its service before the panel can ask for a save.
        /// </summary>
        public Run(string dir, PlatformSdks? sdks = null)
        {
            var log = new MemoryLog();
            Settings = new FileStoredSettings(dir, log);
            World = new World(seed: 4, settings: Settings, log: log);
            if (sdks != null) World.Sdks = sdks;
            var progressService = new PersistentProgressService();
            // Saving asks the factory only for the level's progress writers; none are made here.
            var factory = new GameFactory(null!, progressService, null!, null!);
            var saveLoad = new SaveLoadService(World, progressService, factory);
            World.Services.RegisterSingle<ISaveLoadService>(saveLoad);
            // An empty directory gives no saved progress, so a first run starts with a new one at
            // Level1.
            Progress = saveLoad.LoadProgress() ?? new PlayerProgress("Level1");
            progressService.Progress = Progress;
            Hud = World.Construct(() => HudTemplate.Build(World)).GetComponent<HeadUpDisplay>()!;
            Hud.GDPRPanel.LoadProgress(Progress);
            // One frame passes before a test looks, so the checks see a HUD that has been ticked.
            World.Tick(1f / 60f);
        }
    }

    [Fact]
    public void Accepting_saves_at_once_and_the_next_run_never_shows_the_panel()
    {
        var first = new Run(_dir);
        Assert.True(first.Hud.GDPRPanel.IsShown);

        Assert.True(first.Hud.GDPRPanel._acceptButton.Click());

        // Saved before the panel has even finished shrinking away, and with no level won.
        Assert.Contains("\"IsAccepted\":true", new FileStoredSettings(_dir, new MemoryLog()).GetString(SaveLoadService.ProgressKey));
        // The button goes dead at once although the panel is still visible, so a second press
        // during the shrinking cannot accept again.
        Assert.False(first.Hud.GDPRPanel._acceptButton.Interactable);
        Assert.True(first.Hud.GDPRPanel.IsShown);
        // The extra 0.05 second is three frames of 1/60, enough to carry the closing past its end.
        first.World.Run(GDPRPanel.HIDE_TIME + 0.05f);
        Assert.False(first.Hud.GDPRPanel.IsShown);

        var second = new Run(_dir);
        Assert.True(second.Progress.GdprData.IsAccepted);
        Assert.False(second.Hud.GDPRPanel.IsShown);
    }

    [Fact]
    public void Until_accepted_the_panel_is_back_on_every_run()
    {
        // Three seconds pass without a press, which shows that time alone does not count as
        // consent.
        new Run(_dir).World.Run(3f);
        var second = new Run(_dir);
        Assert.True(second.Hud.GDPRPanel.IsShown);
    }

    /// <summary>
    /// The last two rows have an opener that would succeed but is handed nothing, so the false
    /// result comes from the address and not from the opener.
    /// </summary>
    public static TheoryData<string, string?, bool, int, bool> Links => new()
    {
        // case, configured address, opener succeeds, addresses handed to the opener per press, reported opened
        // (and where it is not, with an address to give, the strip gives it)
        { "configured, opener works", Privacy, true, 1, true },
        { "configured, opener fails", Privacy, false, 1, false },
        { "nothing configured", null, true, 0, false },
        { "a bad address slipped through", "http://bedkeep.example.org/x y", true, 0, false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void The_privacy_and_terms_buttons_both_open_the_privacy_page(string name, string? address, bool succeeds, int handed, bool opened)
    {
        _ = name;
        var opener = new ScriptedOpener(succeeds);
        var run = new Run(_dir, new PlatformSdks { UrlOpener = opener, PrivacyPolicyAddress = address });

        run.Hud.GDPRPanel._privacyButton.Click();
        run.Hud.GDPRPanel._termsButton.Click();

        // Two buttons were pressed, so a working address is handed over twice and a missing or bad
        // one not at all.
        Assert.Equal(2 * handed, opener.Opened.Count);
        Assert.All(opener.Opened, a => Assert.Equal(Privacy, a));
        // This call tries to open the page a third time, so it has to come after the count above.
        Assert.Equal(opened, run.Hud.GDPRPanel.OpenPrivacyPolicy());
        Assert.True(run.Hud.GDPRPanel.IsShown);
        // True for the failing opener alone: with no usable address there is nothing to show, and
        // with a page opened there is no need.
        bool noted = handed > 0 && !opened;
        Assert.Equal(noted, run.Hud.GDPRPanel.ShowsAddress);
        if (noted) Assert.Equal(GDPRPanel.NoBrowserNote + Privacy, run.Hud.GDPRPanel._line.Value);
    }

    [Fact]
    public void A_page_whose_opener_fails_after_taking_it_gets_its_address_shown_and_earlier_failures_do_not_count()
    {
        // The opener accepts the page and already has two late failures on its total. Only a rise
        // above the total at the time of the press may count, so half a second later nothing is
        // shown; going from 2 to 3 then brings up the address on the next tick.
        var opener = new ScriptedOpener(true) { LateFailures = 2 };
        var run = new Run(_dir, new PlatformSdks { UrlOpener = opener, PrivacyPolicyAddress = Privacy });

        run.Hud.GDPRPanel._privacyButton.Click();
        run.World.Run(0.5f);
        Assert.False(run.Hud.GDPRPanel.ShowsAddress);

        opener.LateFailures++;
        run.World.Tick(1f / 60f);
        Assert.True(run.Hud.GDPRPanel.ShowsAddress);
        Assert.Equal(GDPRPanel.NoBrowserNote + Privacy, run.Hud.GDPRPanel._line.Value);
    }
}
