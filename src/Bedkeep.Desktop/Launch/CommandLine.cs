using System.Globalization;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>What the player (or a check script) asked for on the command line.</summary>
internal sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>
    /// Reaches the run through LastFrame, and only when a screenshot is asked for without --frames;
    /// with --frames 50 the last frame is 50 instead.
    /// </summary>
    public const int DefaultScreenshotFrame = 300;
    public const float DefaultHeadlessSeconds = 60f;
    public const int DefaultMinColours = 64;

    public string? DataDir { get; init; }
    public bool ResetProgress { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public bool Stats { get; init; }
    public bool Headless { get; init; }
    /// <summary>Game seconds of simulation steps a headless run takes (a window run stops after them when given).</summary>
    public float Seconds { get; init; } = DefaultHeadlessSeconds;
    public bool SecondsGiven { get; init; }
    /// <summary>A screenshot to check instead of running the game.</summary>
    public string? CheckScreenshotPath { get; init; }
    public int MinColours { get; init; } = DefaultMinColours;
    /// <summary>Paints the program's icon to this PNG instead of running the game (the release script asks).</summary>
    public string? PaintIconPath { get; init; }
    public bool Help { get; init; }
    /// <summary>Prints the release number and the commit, and stops.</summary>
    public bool Version { get; init; }
    /// <summary>A level scene by name, or a level file (.json), played whatever the level number.</summary>
    public string? Level { get; init; }
    /// <summary>A scripted look at one part of the game ("economy"), or null to just play.</summary>
    public string? Showcase { get; init; }
    /// <summary>The hero plays by itself, through the joystick and the buttons like a player.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The difficulty levels are built on in this run, instead of the stored one; not stored.</summary>
    public Difficulty? Difficulty { get; init; }
    /// <summary>The hero stands idle at home: only the level's buttons are pressed (start, claim, retry).</summary>
    public bool Idle { get; init; }
    /// <summary>A headless autoplay or idle run stops after this many levels (else at --seconds).</summary>
    public int? Levels { get; init; }
    /// <summary>Writes the run's seed, starting progress, input and end state to this replay file.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Plays a replay file back instead of a new run.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Watches a replay file in the window instead of playing.</summary>
    public string? WatchPath { get; init; }
    /// <summary>The speed a watched replay starts at: one of ½, 1, 2, 4, 8.</summary>
    public double WatchSpeed { get; init; } = 1;
    /// <summary>A watched replay closes the window at its end instead of holding the last frame.</summary>
    public bool QuitAtEnd { get; init; }
    /// <summary>Runs the HUD preview in this stage instead of the game.</summary>
    public Ui.HudPreviewStage? HudPreview { get; init; }
    /// <summary>Game seconds the window plays ahead, unseen and as fast as it can, before it draws its first frame.</summary>
    public float? SkipToSeconds { get; init; }
    /// <summary>The interface size for this run only (the stored choice is left alone), or null for the stored one.</summary>
    public float? UiScale { get; init; }
    /// <summary>With --screenshot: the tutorial step (its state name, then ":" and game seconds into it) to take the screenshot in.</summary>
    public string? ScreenshotStep { get; init; }

    /// <summary>A window run stops after this many seconds of simulation steps (--seconds), or runs on.</summary>
    public float? StepSeconds => SecondsGiven ? Seconds : null;

    /// <summary>
    /// A window with a player at the keys opens on the first screen: not a headless run, a pilot, a recording
    /// (which starts at the stored level), a preview, a showcase or a level tried out.
    /// </summary>
    public bool OffersFirstScreen => !Headless && !Autoplay && !Idle && RecordPath == null && HudPreview == null && Showcase == null && Level == null;

    /// <summary>The frame the window run stops at: --frames, else the screenshot frame, else never.</summary>
    public int? LastFrame => Frames ?? (ScreenshotPath != null && ScreenshotStep == null ? DefaultScreenshotFrame : null);
}

/// <summary>The outcome of parsing: options, or one line saying what is wrong.</summary>
internal readonly record struct ParseResult(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of Options and Error, so when this is false the caller may use
    /// Options without a null check.
    /// </summary>
    public bool IsError => Error != null;
}

/// <summary>Parses the program's flags. Values follow their flag (<c>--seed 7</c>) or an equals sign (<c>--seed=7</c>).</summary>
internal static class CommandLine
{
    /// <summary>What <c>--help</c> prints: the usage and every flag with what it does.</summary>
    public static string Help => CommandLineFlags.HelpText(Usage);

    public const string Usage =
        "usage: Bedkeep --version | [--data-dir DIR] [--reset-progress] [--seed N] [--windowed WxH] [--frames N] " +
        "[--screenshot FILE.png [--screenshot-step STEP[:S]]] [--stats] [--ui-scale PERCENT] [--skip-to S] [--level NAME|FILE.json] [--difficulty D] [--autoplay|--idle] [--record FILE] [--seconds S] [--showcase economy] [--hud-preview STAGE] | " +
        "--headless [--seconds S] [--seed N] [--data-dir DIR] [--level NAME|FILE.json] [--difficulty D] [--autoplay|--idle [--levels N]] [--record FILE] | " +
        "--replay FILE [--data-dir DIR] | --watch FILE [--speed 0.5|1|2|4|8] [--quit-at-end] [--data-dir DIR] [--windowed WxH] [--frames N] [--screenshot FILE.png] | " +
        "--check-screenshot FILE.png [--min-colours N] | --paint-icon FILE.png";

    /// <summary>
    /// Both window limits are inclusive and apply to each side on its own; TryParseSize tests them
    /// and the --windowed error message quotes them.
    /// </summary>
    private const int MinWindowSide = 160;
    private const int MaxWindowSide = 16384;
    /// <summary>
    /// One day, 86400 seconds, and the limit itself is accepted.
    /// </summary>
    private const float MaxHeadlessSeconds = 24 * 3600;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        bool framesGiven = false, secondsGiven = false, minColoursGiven = false, speedGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Only a flag the help names is taken (see CommandLineFlags).
            if (arg.StartsWith('-') && !CommandLineFlags.IsKnown(flag)) return new ParseResult(null, $"unknown flag '{arg}'");
            string? error = null;
            switch (flag)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--reset-progress":
                    o = o with { ResetProgress = true };
                    break;
                case "--stats":
                    o = o with { Stats = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--screenshot-step":
                    if (TakeValue(args, ref i, flag, inlineValue, out var step, out error))
                    {
                        if (!PilotSession.TryParseStep(step, out _, out _))
                            error = $"--screenshot-step needs one of the tutorial's steps ({string.Join(", ", Game.Tutorial.TutorialStateMachine.Steps)}) and, if wanted, the game seconds into it (0 to 3600), like FirstCrossbowsAttack or FirstCrossbowsAttack:6, not '{step}'";
                        else o = o with { ScreenshotStep = step };
                    }
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--idle":
                    o = o with { Idle = true };
                    break;
                case "--difficulty":
                    if (TakeValue(args, ref i, flag, inlineValue, out var difficultyText, out error))
                    {
                        if (DifficultyNames.TryParse(difficultyText, out var difficulty)) o = o with { Difficulty = difficulty };
                        else error = $"--difficulty needs easy, normal or hard, not '{difficultyText}'";
                    }
                    break;
                case "--levels":
                    if (TakeValue(args, ref i, flag, inlineValue, out var levelsText, out error))
                    {
                        if (TryParsePositive(levelsText, out int levels)) o = o with { Levels = levels };
                        else error = $"--levels needs a whole number above 0, not '{levelsText}'";
                    }
                    break;
                case "--watch":
                    if (TakeValue(args, ref i, flag, inlineValue, out var watchPath, out error))
                    {
                        if (watchPath.Length == 0 || watchPath.IndexOf('\0') >= 0) error = "--watch needs a file path";
                        else o = o with { WatchPath = watchPath };
                    }
                    break;
                case "--speed":
                    if (TakeValue(args, ref i, flag, inlineValue, out var speedText, out error))
                    {
                        if (TryParseSpeed(speedText, out double speed)) { o = o with { WatchSpeed = speed }; speedGiven = true; }
                        else error = $"--speed needs one of 0.5, 1, 2, 4 or 8, not '{speedText}'";
                    }
                    break;
                case "--quit-at-end":
                    o = o with { QuitAtEnd = true };
                    break;
                case "--record" or "--replay":
                    if (TakeValue(args, ref i, flag, inlineValue, out var replayPath, out error))
                    {
                        if (replayPath.Length == 0 || replayPath.IndexOf('\0') >= 0) error = $"{flag} needs a file path";
                        else o = flag == "--record" ? o with { RecordPath = replayPath } : o with { ReplayPath = replayPath };
                    }
                    break;
                case "--data-dir":
                    if (TakeValue(args, ref i, flag, inlineValue, out var dir, out error))
                    {
                        if (dir.Length == 0 || dir.IndexOf('\0') >= 0) error = "--data-dir needs a directory path";
                        else o = o with { DataDir = dir };
                    }
                    break;
                case "--seed":
                    if (TakeValue(args, ref i, flag, inlineValue, out var seedText, out error))
                    {
                        if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) o = o with { Seed = seed };
                        else error = $"--seed needs a whole number, not '{seedText}'";
                    }
                    break;
                case "--windowed":
                    if (TakeValue(args, ref i, flag, inlineValue, out var sizeText, out error))
                    {
                        if (TryParseSize(sizeText, out int w, out int h)) o = o with { Width = w, Height = h };
                        else error = $"--windowed needs a size like 1280x720 (each side {MinWindowSide}..{MaxWindowSide}), not '{sizeText}'";
                    }
                    break;
                case "--frames":
                    if (TakeValue(args, ref i, flag, inlineValue, out var framesText, out error))
                    {
                        if (TryParsePositive(framesText, out int frames)) { o = o with { Frames = frames }; framesGiven = true; }
                        else error = $"--frames needs a whole number above 0, not '{framesText}'";
                    }
                    break;
                case "--seconds":
                    if (TakeValue(args, ref i, flag, inlineValue, out var secondsText, out error))
                    {
                        if (float.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s > 0 && s <= MaxHeadlessSeconds)
                        { o = o with { Seconds = s, SecondsGiven = true }; secondsGiven = true; }
                        else error = $"--seconds needs a number of seconds above 0 (at most {MaxHeadlessSeconds:0}), not '{secondsText}'";
                    }
                    break;
                case "--hud-preview":
                    if (TakeValue(args, ref i, flag, inlineValue, out var stageText, out error))
                    {
                        if (Enum.TryParse<Ui.HudPreviewStage>(stageText, ignoreCase: true, out var stage) && Enum.IsDefined(stage) && !int.TryParse(stageText, out _))
                            o = o with { HudPreview = stage };
                        else error = $"--hud-preview needs one of {string.Join(", ", Enum.GetNames<Ui.HudPreviewStage>()).ToLowerInvariant()}, not '{stageText}'";
                    }
                    break;
                case "--skip-to":
                    if (TakeValue(args, ref i, flag, inlineValue, out var skipText, out error))
                    {
                        if (float.TryParse(skipText, NumberStyles.Float, CultureInfo.InvariantCulture, out float skip) && float.IsFinite(skip) && skip > 0 && skip <= MaxHeadlessSeconds)
                            o = o with { SkipToSeconds = skip };
                        else error = $"--skip-to needs a number of game seconds above 0 (at most {MaxHeadlessSeconds:0}), not '{skipText}'";
                    }
                    break;
                case "--ui-scale":
                    if (TakeValue(args, ref i, flag, inlineValue, out var scaleText, out error))
                    {
                        if (int.TryParse(scaleText.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out int percent)
                            && percent >= UiScreen.MinScale * 100 && percent <= UiScreen.MaxScale * 100)
                            o = o with { UiScale = percent / 100f };
                        else error = $"--ui-scale needs a percentage from {UiScreen.MinScale * 100:0} to {UiScreen.MaxScale * 100:0}, like 125, not '{scaleText}'";
                    }
                    break;
                case "--screenshot":
                    if (TakeValue(args, ref i, flag, inlineValue, out var shot, out error))
                    {
                        error = CheckPngPath(flag, shot);
                        if (error == null) o = o with { ScreenshotPath = shot };
                    }
                    break;
                case "--level":
                    if (TakeValue(args, ref i, flag, inlineValue, out var level, out error))
                    {
                        if (level.Length == 0 || level.IndexOf('\0') >= 0) error = "--level needs a level scene name or a level file (.json)";
                        // A path is no scene's name: only a file ending in .json is read as a level.
                        else if (level.IndexOfAny(['/', '\\']) >= 0 && !level.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                            error = $"--level needs a level scene name or a level file (.json), not '{level}'";
                        else o = o with { Level = level };
                    }
                    break;
                case "--showcase":
                    if (TakeValue(args, ref i, flag, inlineValue, out var showcase, out error))
                    {
                        if (showcase != Showcase.EconomyShowcaseStarter.ShowcaseName) error = "--showcase knows only 'economy'";
                        else o = o with { Showcase = showcase };
                    }
                    break;
                case "--check-screenshot":
                    if (TakeValue(args, ref i, flag, inlineValue, out var check, out error))
                    {
                        error = CheckPngPath(flag, check);
                        if (error == null) o = o with { CheckScreenshotPath = check };
                    }
                    break;
                case "--paint-icon":
                    if (TakeValue(args, ref i, flag, inlineValue, out var icon, out error))
                    {
                        error = CheckPngPath(flag, icon);
                        if (error == null) o = o with { PaintIconPath = icon };
                    }
                    break;
                case "--min-colours":
                    if (TakeValue(args, ref i, flag, inlineValue, out var minText, out error))
                    {
                        if (TryParsePositive(minText, out int min)) { o = o with { MinColours = min }; minColoursGiven = true; }
                        else error = $"--min-colours needs a whole number above 0, not '{minText}'";
                    }
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown flag '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            if (error != null) return new ParseResult(null, error);
        }

        string? conflict = Conflicts(o, framesGiven, secondsGiven, minColoursGiven, speedGiven);
        return conflict != null ? new ParseResult(null, conflict) : new ParseResult(o, null);
    }

    private static string? Conflicts(DesktopOptions o, bool framesGiven, bool secondsGiven, bool minColoursGiven, bool speedGiven)
    {
        if (o.CheckScreenshotPath != null && (o.Headless || o.ScreenshotPath != null || framesGiven))
            return "--check-screenshot only checks a file: run it on its own";
        if (o.PaintIconPath != null && (o.Headless || o.ScreenshotPath != null || o.CheckScreenshotPath != null || framesGiven))
            return "--paint-icon only paints the icon: run it on its own";
        if (minColoursGiven && o.CheckScreenshotPath == null) return "--min-colours goes with --check-screenshot";
        if (o.Headless && o.ScreenshotPath != null) return "--screenshot needs a window: leave out --headless";
        if (o.Headless && framesGiven) return "--headless runs for --seconds of game time, not --frames";
        if (o.Idle && o.Autoplay) return "--idle leaves the hero standing and --autoplay plays it: give one of them";
        if (o.Levels != null && !((o.Autoplay || o.Idle) && o.Headless)) return "--levels goes with --autoplay --headless or --idle --headless";
        if (o.WatchPath != null && (o.ReplayPath != null || o.RecordPath != null || o.Difficulty != null || o.Idle || o.Autoplay || o.Headless || o.Level != null || o.Seed != null || o.ResetProgress || o.Showcase != null || o.HudPreview != null || secondsGiven))
            return "--watch plays a recorded run as it was: give it only --data-dir, --speed, --quit-at-end and the window's flags";
        if ((speedGiven || o.QuitAtEnd) && o.WatchPath == null) return "--speed and --quit-at-end go with --watch";
        if (o.ReplayPath != null && (o.RecordPath != null || o.Difficulty != null || o.Idle || o.Autoplay || o.Headless || o.Level != null || o.Seed != null || o.ResetProgress || o.ScreenshotPath != null || framesGiven || secondsGiven))
            return "--replay plays a recorded run as it was: give it only --data-dir";
        if (o.ScreenshotStep != null && (o.ScreenshotPath == null || !o.Autoplay)) return "--screenshot-step goes with --screenshot and --autoplay";
        if (o.SkipToSeconds != null && (o.Headless || o.WatchPath != null || o.ReplayPath != null || o.ScreenshotStep != null))
            return "--skip-to plays ahead before a window's first frame: not with --headless, --watch, --replay or --screenshot-step (which plays ahead to its step by itself)";
        return null;
    }

    /// <summary>
    /// Gives the value after the equals sign if there is one, else the next argument. It advances i
    /// only when it uses that argument, so the loop's own step then passes over it: in --seed 7, i
    /// goes from 0 to 1 here and to 2 in the loop. On false, error is set and value is empty.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, string? inlineValue, out string value, out string? error)
    {
        error = null;
        if (inlineValue != null) { value = inlineValue; return true; }
        // A next argument starting with two dashes counts as another flag, so --record --stats
        // reports a missing value instead of writing a file named --stats. One dash is let through
        // for negative seeds, and a value that does start with two dashes can be given after an
        // equals sign.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Returns null when the path is acceptable, else the error line. It looks at the text alone
    /// and does not touch the disk; SHOT.PNG passes as well as shot.png.
    /// </summary>
    private static string? CheckPngPath(string flag, string path)
    {
        if (path.Length == 0 || path.IndexOf('\0') >= 0) return $"{flag} needs a file path";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"{flag} needs a .png file, not '{path}'";
        return null;
    }

    /// <summary>A replay's watching speed: 0.5 (or ½), 1, 2, 4 or 8, with or without a trailing x.</summary>
    private static bool TryParseSpeed(string text, out double speed)
    {
        string number = text.TrimEnd('x', 'X', '×');
        speed = number == "½" ? 0.5 : double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v) ? v : -1;
        return Array.IndexOf(Window.ReplayViewer.Speeds, speed) >= 0;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so +5, -5 and padded text fail. 0 parses but fails the
    /// second test, and 2147483648 fails because it overflows int.
    /// </summary>
    private static bool TryParsePositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// Splits at the first x of either case: 1280x720 gives 1280 and 720. Use the sizes only on
    /// true: 100x720 returns false with both numbers already filled in.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both a missing x (-1) and a missing width (0). A missing height, as in 1280x, or
        // a second x, as in 1280x720x2, fails when the rest is parsed.
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
