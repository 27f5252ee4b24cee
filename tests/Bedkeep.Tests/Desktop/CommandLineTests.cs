/*
 * Pins how CommandLine.Parse turns arguments into a DesktopOptions or into an error text. Tests of
 * accepted input go through the Parse helper at the end of the class, which fails with the
 * parser's own message if the arguments are refused. Tests of refused input call CommandLine.Parse
 * directly and compare the error. A further test runs through CommandLineFlags.All, so that the
 * listed flags, the parser and the README stay in step.
 */
using Bedkeep.Desktop.Launch;

namespace Bedkeep.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        // An option that was not given is null where that differs from a chosen value: no seed is
        // not the same as seed 0.
        var o = Parse();
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Null(o.LastFrame);
        Assert.False(o.Headless || o.Stats || o.ResetProgress || o.Version);
        Assert.True(Parse("--version").Version);
    }

    [Fact]
    public void Every_window_flag_is_read()
    {
        // "-42" starts with a dash and is still taken as the seed's value, while "--seed --stats"
        // is refused below for lacking one. The .png ending is accepted in capitals and the path
        // is kept as typed.
        var o = Parse("--data-dir", "/tmp/bk", "--reset-progress", "--seed", "-42", "--windowed", "800x600",
            "--screenshot", "shot.PNG", "--frames", "12", "--stats");
        Assert.Equal("/tmp/bk", o.DataDir);
        Assert.True(o.ResetProgress);
        Assert.Equal(-42, o.Seed);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("shot.PNG", o.ScreenshotPath);
        Assert.Equal(12, o.LastFrame);
        Assert.True(o.Stats);
    }

    /// <summary>
    /// --frames wins when it is given, with or without a screenshot. A screenshot alone stops at
    /// frame 300, and with neither flag there is no last frame, as the defaults test shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 300)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, 5)]
    [InlineData(new[] { "--frames", "7" }, 7)]
    public void TheLastFrameComesFromFramesElseTheScreenshotDefault(string[] args, int expected) =>
        Assert.Equal(expected, Parse(args).LastFrame);

    [Fact]
    public void Headless_takes_seconds_seed_and_data_dir_and_values_may_follow_an_equals_sign()
    {
        // Both ways of giving a value are mixed in one call. The decimal point is a dot.
        var o = Parse("--headless", "--seconds=2.5", "--seed=9", "--data-dir=/x");
        Assert.True(o.Headless);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(9, o.Seed);
        Assert.Equal("/x", o.DataDir);
    }

    /// <summary>
    /// Speed is 1 when it is left out. "½" and "0.5" mean the same, and a trailing x is allowed, so
    /// "8x" is 8. These speeds are exact in binary, which lets them be compared without a
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--watch", "run.replay" }, 1.0, false)]
    [InlineData(new[] { "--watch=run.replay", "--speed", "4", "--quit-at-end", "--data-dir", "/x" }, 4.0, true)]
    [InlineData(new[] { "--watch", "run.replay", "--speed", "0.5" }, 0.5, false)]
    [InlineData(new[] { "--watch", "run.replay", "--speed", "½" }, 0.5, false)]
    [InlineData(new[] { "--watch", "run.replay", "--speed", "8x", "--screenshot", "strip.png", "--frames", "90" }, 8.0, false)]
    public void A_replay_is_watched_at_a_speed_and_may_close_at_its_end(string[] args, double speed, bool quit)
    {
        var o = Parse(args);
        Assert.Equal("run.replay", o.WatchPath);
        Assert.Equal((speed, quit), (o.WatchSpeed, o.QuitAtEnd));
    }

    /// <summary>
    /// Without --seconds a window run has no step limit, which is null and not 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--seconds", "150" }, 150f)]
    [InlineData(new[] { "--autoplay" }, null)]
    public void A_window_run_stops_after_the_seconds_of_steps_it_is_given(string[] args, float? seconds) =>
        Assert.Equal(seconds, Parse(args).StepSeconds);

    /// <summary>
    /// A value is either a bare scene name or a path ending in .json. "levels/Level4" is neither
    /// and is refused among the bad arguments. The expected value comes first in these rows because
    /// a params array has to be the last parameter.
    /// </summary>
    [Theory]
    [InlineData("Level3", "--level", "Level3")]
    [InlineData("my/Arena.json", "--level=my/Arena.json", "--headless")]
    public void The_level_flag_takes_a_scene_name_or_a_level_file(string expected, params string[] args) =>
        Assert.Equal(expected, Parse(args).Level);

    /// <summary>
    /// The expected stage is parsed with exact case and the given one is not, so "win" must find
    /// Win. Numbers are no names: "2" is refused below, although Enum.Parse would take it.
    /// </summary>
    [Theory]
    [InlineData("win", "Win")]
    [InlineData("KillBoard", "KillBoard")]
    [InlineData("settings", "Settings")]
    public void The_hud_preview_takes_a_stage_by_name_in_any_case(string given, string stage) =>
        Assert.Equal(Enum.Parse<Bedkeep.Desktop.Ui.HudPreviewStage>(stage), Parse("--hud-preview", given).HudPreview);

    /// <summary>
    /// The percentage becomes a factor: 75 gives 0.75 and "150%" gives 1.5. The value is not itself
    /// a factor, so "1.5" is read as one and a half percent and refused as below 75.
    /// </summary>
    [Theory]
    [InlineData(0.75f, "--ui-scale", "75")]
    [InlineData(1.5f, "--ui-scale=150%")]
    [InlineData(null, "--frames", "3")]
    public void The_interface_size_of_a_run_is_a_percentage(float? expected, params string[] args) =>
        Assert.Equal(expected, Parse(args).UiScale);

    /// <summary>
    /// Playing ahead goes together with --screenshot, but not with --headless or --screenshot-step,
    /// which are refused below.
    /// </summary>
    [Theory]
    [InlineData(90f, "--skip-to", "90")]
    [InlineData(2.5f, "--skip-to=2.5", "--autoplay", "--screenshot", "a.png")]
    [InlineData(null, "--autoplay")]
    public void A_window_run_may_play_ahead_unseen_to_a_game_time(float? expected, params string[] args) =>
        Assert.Equal(expected, Parse(args).SkipToSeconds);

    /// <summary>
    /// The name is checked against a fixed list, and "economy" is the one it knows; leaving the
    /// flag out gives null.
    /// </summary>
    [Theory]
    [InlineData("economy", "--showcase", "economy", "--screenshot", "a.png")]
    [InlineData(null, "--level", "Level2")]
    public void TheShowcaseFlagNamesAScriptedLook(string? expected, params string[] args) =>
        Assert.Equal(expected, Parse(args).Showcase);

    [Fact]
    public void The_screenshot_check_reads_its_threshold()
    {
        var o = Parse("--check-screenshot", "s.png", "--min-colours", "100");
        Assert.Equal("s.png", o.CheckScreenshotPath);
        Assert.Equal(100, o.MinColours);
    }

    /// <summary>
    /// Each row gives the start of the error and then the arguments. Some rows break one value,
    /// others join flags that are fine alone but not together. NaN has a row of its own because a
    /// comparison with it is false, so a test for "0 or less" would let it pass. "--seed --stats"
    /// shows that a following flag is not swallowed as the missing value.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'level1'", "level1")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a value", "--seed", "--stats")]
    [InlineData("--seed needs a whole number", "--seed", "ten")]
    [InlineData("--frames needs a whole number above 0", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0", "--frames", "-3")]
    [InlineData("--windowed needs a size like 1280x720", "--windowed", "1280")]
    [InlineData("--windowed needs a size like 1280x720", "--windowed", "10x10")]
    [InlineData("--windowed needs a size like 1280x720", "--windowed", "axb")]
    [InlineData("--seconds needs a number of seconds above 0", "--headless", "--seconds", "NaN")]
    [InlineData("--seconds needs a number of seconds above 0", "--headless", "--seconds", "0")]
    [InlineData("--screenshot needs a .png file", "--screenshot", "shot.jpg")]
    [InlineData("--data-dir needs a directory path", "--data-dir=")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--showcase knows only 'economy'", "--showcase", "trader")]
    [InlineData("--level needs a level scene name or a level file (.json)", "--level=")]
    [InlineData("--level needs a level scene name or a level file (.json), not '/dev/zero'", "--level", "/dev/zero")]
    [InlineData("--level needs a level scene name or a level file (.json), not 'levels/Level4'", "--level", "levels/Level4")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--headless runs for --seconds", "--headless", "--frames", "10")]
    [InlineData("--replay plays a recorded run as it was", "--replay", "a.replay", "--seconds", "3")]
    [InlineData("--watch needs a value", "--watch")]
    [InlineData("--watch plays a recorded run as it was", "--watch", "a.replay", "--autoplay")]
    [InlineData("--watch plays a recorded run as it was", "--watch", "a.replay", "--headless")]
    [InlineData("--watch plays a recorded run as it was", "--watch", "a.replay", "--replay", "b.replay")]
    [InlineData("--speed needs one of 0.5, 1, 2, 4 or 8, not '3'", "--watch", "a.replay", "--speed", "3")]
    [InlineData("--speed needs one of 0.5, 1, 2, 4 or 8, not '16x'", "--watch", "a.replay", "--speed", "16x")]
    [InlineData("--speed and --quit-at-end go with --watch", "--speed", "2")]
    [InlineData("--speed and --quit-at-end go with --watch", "--quit-at-end")]
    [InlineData("--hud-preview needs one of start, countdown", "--hud-preview", "victory")]
    [InlineData("--hud-preview needs one of", "--hud-preview", "2")]
    [InlineData("--hud-preview needs a value", "--hud-preview")]
    [InlineData("--min-colours goes with --check-screenshot", "--min-colours", "3")]
    [InlineData("--ui-scale needs a percentage from 75 to 150", "--ui-scale", "200")]
    [InlineData("--skip-to needs a number of game seconds above 0", "--skip-to", "0")]
    [InlineData("--skip-to plays ahead before a window's first frame", "--skip-to", "5", "--headless")]
    [InlineData("--skip-to plays ahead before a window's first frame", "--skip-to", "5", "--autoplay", "--screenshot", "a.png", "--screenshot-step", "FirstWallAttack")]
    [InlineData("--ui-scale needs a percentage from 75 to 150", "--ui-scale", "1.5")]
    [InlineData("--check-screenshot only checks a file", "--check-screenshot", "a.png", "--headless")]
    [InlineData("--levels goes with --autoplay --headless", "--headless", "--levels", "2")]
    [InlineData("--levels goes with --autoplay --headless", "--autoplay", "--levels", "2")]
    [InlineData("--levels goes with --autoplay --headless", "--idle", "--levels", "2")]
    [InlineData("--idle leaves the hero standing and --autoplay plays it", "--headless", "--idle", "--autoplay")]
    [InlineData("--difficulty needs easy, normal or hard, not 'brutal'", "--difficulty", "brutal")]
    [InlineData("--difficulty needs easy, normal or hard, not '2'", "--difficulty", "2")]
    [InlineData("--replay plays a recorded run as it was", "--replay", "a.replay", "--difficulty", "hard")]
    [InlineData("--levels needs a whole number above 0", "--headless", "--autoplay", "--levels", "0")]
    [InlineData("--screenshot-step needs one of the tutorial's steps (InitializeMapState, FirstGetResourcesState, FirstHeroUpgradeEquipmentState, UpgradeCrossbowsState, FirstUpgradeWallState, MoveToCenterState, FirstSpawnBotState, FirstAttackBotState, FirstCrossbowsAttack, FirstWallAttack, FirstBedAttack, GameLoopState) and, if wanted, the game seconds into it (0 to 3600), like FirstCrossbowsAttack or FirstCrossbowsAttack:6, not 'FirstDance'",
        "--autoplay", "--screenshot", "a.png", "--screenshot-step", "FirstDance")]
    [InlineData("--screenshot-step needs one of the tutorial's steps", "--autoplay", "--screenshot", "a.png", "--screenshot-step", "FirstWallAttack:-1")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--replay needs a file path", "--replay=")]
    [InlineData("--replay plays a recorded run as it was", "--replay", "a.replay", "--seed", "3")]
    [InlineData("--replay plays a recorded run as it was", "--replay", "a.replay", "--autoplay")]
    [InlineData("--replay plays a recorded run as it was", "--replay", "a.replay", "--record", "b.replay")]
    public void Bad_arguments_are_rejected_with_a_reason(string expected, params string[] args)
    {
        // The Parse helper would fail on these arguments, so the parser is called directly. A
        // refused line must give no options at all, so a caller cannot start with half-read ones.
        // The error is compared by its start, which lets a row leave out a long list of choices or
        // the closing words.
        var result = CommandLine.Parse(args);
        Assert.True(result.IsError);
        Assert.Null(result.Options);
        Assert.StartsWith(expected, result.Error);
    }

    [Fact]
    public void The_pilot_and_the_replay_flags_are_read()
    {
        // --levels needs --headless together with --autoplay or --idle; the rows of bad arguments
        // cover the combinations that lack one of them.
        var run = Parse("--headless", "--autoplay", "--levels", "3", "--record", "runs/a.replay");
        Assert.True(run.Autoplay && run.Headless);
        Assert.Equal(3, run.Levels);
        Assert.Equal("runs/a.replay", run.RecordPath);
        var window = Parse("--autoplay", "--record=w.replay", "--stats");
        Assert.True(window.Autoplay && !window.Headless);
        Assert.Equal("w.replay", window.RecordPath);
        // The difficulty is read in any case, "HARD" as Hard. When it is left out the option stays
        // null, so that no choice can be told from a chosen one.
        var idle = Parse("--headless", "--idle", "--levels", "1", "--difficulty", "HARD");
        Assert.True(idle.Idle && !idle.Autoplay);
        Assert.Equal(Bedkeep.Game.Session.Difficulty.Hard, idle.Difficulty);
        Assert.Null(Parse("--headless").Difficulty);
        // A replay refuses a seed, a difficulty or a pilot of its own, but the data directory may
        // still be chosen.
        var replay = Parse("--replay", "a.replay", "--data-dir", "/tmp/bk");
        Assert.Equal("a.replay", replay.ReplayPath);
        Assert.Null(replay.RecordPath);
    }

    /// <summary>A value each flag that needs one takes, so that every flag of the help can be tried on the parser.</summary>
    private static readonly Dictionary<string, string> Examples = new()
    {
        ["--data-dir"] = "/tmp/bk", ["--seed"] = "3", ["--windowed"] = "800x600", ["--ui-scale"] = "125", ["--frames"] = "9",
        ["--screenshot"] = "a.png", ["--screenshot-step"] = "FirstCrossbowsAttack:2", ["--skip-to"] = "30", ["--seconds"] = "5",
        ["--level"] = "Level2", ["--difficulty"] = "hard", ["--levels"] = "2", ["--record"] = "a.replay", ["--replay"] = "a.replay",
        ["--watch"] = "a.replay", ["--speed"] = "4", ["--showcase"] = "economy", ["--hud-preview"] = "win",
        ["--check-screenshot"] = "a.png", ["--min-colours"] = "8", ["--paint-icon"] = "icon.png",
    };

    /// <summary>
    /// The rows come from the flag list itself, so a flag added there is tried without a change
    /// here. If it takes a value it also needs an entry in Examples, or the lookup throws
    /// KeyNotFoundException.
    /// </summary>
    public static TheoryData<string> HelpFlags => new(CommandLineFlags.All.Select(f => f.Name));

    /// <summary>
    /// Every flag the help lists is taken by the parser, with the value the help says it needs: the parser refuses
    /// any flag the help does not list, so between them the help names every flag the program accepts.
    /// </summary>
    [Theory]
    [MemberData(nameof(HelpFlags))]
    public void Every_flag_the_help_lists_is_taken_with_the_value_it_names(string name)
    {
        // Single also fails when two entries of the list share a name.
        var flag = CommandLineFlags.All.Single(f => f.Name == name);
        // A null Value marks a switch that stands alone. So --stats is parsed by itself, while
        // --speed is parsed as "--speed 4". That still gives an error, since --speed goes with
        // --watch, but one that the next check lets through.
        string[] args = flag.Value == null ? [name] : [name, Examples[name]];
        var result = CommandLine.Parse(args);
        // Some flags only go with others (a conflict after reading), but none may be unknown or leave its value unread.
        Assert.False(result.Error is { } e && (e.StartsWith("unknown flag") || e.StartsWith("unexpected argument") || e.EndsWith("needs a value")), result.Error);
        // The README has to name the flag too, so adding one to the list without documenting it
        // fails here.
        Assert.Contains(name, File.ReadAllText(Path.Combine(Repository.Root(), "README.md")));
    }

    /// <summary>
    /// The whole message is compared, so it must repeat the flag exactly as typed, with one dash or
    /// two.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("-x")]
    public void A_flag_the_help_does_not_list_is_refused(string flag) =>
        Assert.Equal($"unknown flag '{flag}'", CommandLine.Parse([flag]).Error);

    /// <summary>
    /// Parses arguments that are meant to be accepted. The parser's error is the assertion's
    /// message, so a failing test says why the arguments were refused. Only after that check may
    /// Options be taken as not null.
    /// </summary>
    private static DesktopOptions Parse(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.IsError, result.Error);
        return result.Options!;
    }
}
