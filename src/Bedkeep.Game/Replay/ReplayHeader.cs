/*
 * Parses the opening lines of a replay and keeps them in a ReplayFile that has no input yet. Read
 * takes the lines strictly in order from a shared ReplayLines, using the format number on the
 * first line to decide which later lines to expect. It stops right after the last header line, so
 * ReplayFile.Read can go on with the input lines from the same reader. That caller checks its
 * lines against the flags and level exposed here, then calls With to get the finished file.
 * Anything malformed ends in a ReplayFileException.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Bedkeep.Game.Session;

namespace Bedkeep.Game.Replay;

/// <summary>
/// Reads the lines a replay file starts with, in their fixed order, for each format this game reads: the
/// older formats lack the difficulty (format 1), the advert closes (1 and 2), and the date, level file and
/// kept level (1 to 3).
/// </summary>
internal sealed class ReplayHeader
{
    /// <summary>
    /// ReplayFile.Write formats with this same string, so changing it would make the dates in files
    /// already written fail to parse.
    /// </summary>
    public const string DATE_FORMAT = "yyyy-MM-ddTHH:mm:ssZ";
    /// <summary>The interface sizes a replay may hold: a little around what the settings offer.</summary>
    private const float MIN_UI_SCALE = 0.5f, MAX_UI_SCALE = 2f;

    private ReplayFile _file = new();

    /// <summary>
    /// ReplayFile.Read compares this level's first frame with the run's frame count once it reaches
    /// the end line.
    /// </summary>
    public ReplayLevel Level => _file.Level;
    public bool AdvertsCloseThemselves => _file.AdvertsCloseThemselves;
    /// <summary>The file is of a format that keeps its level (and the player's difficulty changes).</summary>
    public bool HasLevel { get; private init; }

    /// <summary>
    /// ReplayFile's properties are init-only, so the parsed header is copied into a new object
    /// together with the input and the ending. A header property left out of this copy would
    /// silently fall back to its default.
    /// </summary>
    public ReplayFile With(List<InputEvent> events, long frames, ulong hash) => new()
    {
        GameVersion = _file.GameVersion, RecordedAt = _file.RecordedAt, Seed = _file.Seed, Scene = _file.Scene,
        TestedLevel = _file.TestedLevel, Difficulty = _file.Difficulty, Progress = _file.Progress, Screen = _file.Screen, UiScale = _file.UiScale,
        LevelFile = _file.LevelFile, Level = _file.Level, AdvertsCloseThemselves = _file.AdvertsCloseThemselves,
        Events = events, Frames = frames, EndHash = hash,
    };

    public static ReplayFileException CutShort(string source, string what, int line) =>
        new($"{source}: the file ends before its {what} (line {line}); it is cut short or not a replay");

    public static ReplayHeader Read(ReplayLines lines, string source)
    {
        // The local helpers share one reader, so lines.Number refers to the line taken last;
        // report a bad value before taking another line.
        string Next(string what) => lines.Next() ?? throw CutShort(source, what, lines.Number);
        string Field(string key)
        {
            var text = Next(key);
            // A bare key counts as an empty value: "level-file" gives "", while "level-file 12
            // a.json" gives "12 a.json". The space after the key keeps a longer word that merely
            // begins with it from matching.
            if (!text.StartsWith(key + " ", StringComparison.Ordinal) && text != key)
                throw new ReplayFileException($"{source}: line {lines.Number} should give the {key}, found \"{ReplayFile.Clip(text)}\"");
            return text.Length > key.Length ? text[(key.Length + 1)..] : "";
        }
        ReplayFileException Bad(string what) => new($"{source}: line {lines.Number}: {what}");

        var magic = Next("header").Split(' ');
        // NumberStyles.None admits digits only, so a sign or padding around the format number is
        // refused.
        if (magic.Length != 2 || magic[0] != ReplayFile.MAGIC || !int.TryParse(magic[1], NumberStyles.None, CultureInfo.InvariantCulture, out int format))
            throw new ReplayFileException($"{source}: not a replay file (its first line is not \"{ReplayFile.MAGIC} N\")");
        if (format < ReplayFile.FORMAT_WITHOUT_DIFFICULTY || format > ReplayFile.FORMAT_VERSION)
            throw new ReplayFileException($"{source}: a replay of format {format}; this game plays formats {ReplayFile.FORMAT_WITHOUT_DIFFICULTY} to {ReplayFile.FORMAT_VERSION}");
        bool withLevel = format > ReplayFile.LAST_FORMAT_WITHOUT_LEVEL;
        var game = Field("game");
        DateTimeOffset? recorded = null;
        if (withLevel)
        {
            var date = Field("recorded");
            // The writer converts to UTC before formatting, so the text is read as UTC and not as
            // local time.
            if (!DateTimeOffset.TryParseExact(date, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
                throw Bad($"the date \"{ReplayFile.Clip(date)}\" is not a date like 2026-12-31T18:30:00Z");
            recorded = at;
        }
        var seedText = Field("seed");
        // A seed may be negative, unlike the counts and frame numbers, so a leading sign is
        // allowed.
        if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            throw Bad($"the seed \"{ReplayFile.Clip(seedText)}\" is not a whole number");
        var scene = Field("scene");
        var played = Field("played");
        if (played != "tested" && played != "numbered")
            throw Bad($"the level is played \"tested\" or \"numbered\", not \"{ReplayFile.Clip(played)}\"");
        var difficulty = Difficulty.Normal;
        // Format 1 goes straight from "played" to "progress"; asking it for a difficulty would
        // take the progress line and fail.
        if (format != ReplayFile.FORMAT_WITHOUT_DIFFICULTY)
        {
            var named = Field("difficulty");
            if (!DifficultyNames.TryParse(named, out difficulty))
                throw Bad($"the difficulty is Easy, Normal or Hard, not \"{ReplayFile.Clip(named)}\"");
        }
        var progress = Field("progress");
        var screenParts = Field("screen").Split(' ');
        if (screenParts.Length != 2) throw Bad("the screen needs a width and a height");
        var screen = new Vector2(ReplayFile.ParseFloat(screenParts[0], source, lines.Number), ReplayFile.ParseFloat(screenParts[1], source, lines.Number));
        ReplayLevelFile? levelFile = null;
        var level = ReplayLevel.WholeRun;
        float uiScale = 1f;
        if (withLevel)
        {
            // Arguments are evaluated left to right, so Field has moved to the new line before
            // lines.Number is read, and an error names the right line.
            uiScale = ReplayFile.ParseFloat(Field("ui-scale"), source, lines.Number);
            if (!(uiScale >= MIN_UI_SCALE && uiScale <= MAX_UI_SCALE)) throw Bad($"the interface size {uiScale.ToString(CultureInfo.InvariantCulture)} is not between {MIN_UI_SCALE} and {MAX_UI_SCALE}");
            // This also takes the embedded level's lines off the reader, so it must finish before
            // the "level" line is asked for.
            levelFile = LevelFile(Field("level-file"), lines, source, Bad);
            level = KeptLevel(Field("level"), source, lines.Number, Bad);
        }
        return new ReplayHeader
        {
            HasLevel = withLevel,
            _file = new ReplayFile
            {
                GameVersion = game, RecordedAt = recorded, Seed = seed, Scene = scene, TestedLevel = played == "tested",
                Difficulty = difficulty, Progress = progress, Screen = screen, UiScale = uiScale, LevelFile = levelFile, Level = level,
                AdvertsCloseThemselves = format <= ReplayFile.LAST_FORMAT_WITH_SELF_CLOSING_ADVERTS,
            },
        };
    }

    /// <summary>"" (none) or "COUNT NAME" followed by COUNT lines of the level file.</summary>
    private static ReplayLevelFile? LevelFile(string text, ReplayLines lines, string source, Func<string, ReplayFileException> bad)
    {
        if (text.Length == 0) return null;
        // Only the first space separates, so "12 my level.json" gives 12 lines and "my
        // level.json", which IsPlainName then judges.
        int space = text.IndexOf(' ');
        if (space < 0 || !int.TryParse(text.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
            throw bad("the level file needs its number of lines and its name");
        string name = text[(space + 1)..];
        if (!ReplayLevelFile.IsPlainName(name)) throw bad($"\"{ReplayFile.Clip(name)}\" is not a level file's name");
        // Each line adds at least its line break, so a count above the character limit can't fit
        // and is refused before any content is read.
        if (count > ReplayLevelFile.MAX_CHARS) throw bad($"a level file of {count} lines is more than a level file may hold");
        var content = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            var line = lines.Next() ?? throw CutShort(source, "level file", lines.Number);
            // The extra 1 is the line break appended below; testing first keeps the content within
            // the limit.
            if (content.Length + line.Length + 1 > ReplayLevelFile.MAX_CHARS)
                throw new ReplayFileException($"{source}: line {lines.Number}: the level file is longer than the {ReplayLevelFile.MAX_CHARS} characters a level file may hold");
            content.Append(line).Append('\n');
        }
        return new ReplayLevelFile(name, content.ToString());
    }

    /// <summary>"whole-run", or "NUMBER SCENE OUTCOME FROM": the level the file is kept for and its first frame.</summary>
    private static ReplayLevel KeptLevel(string text, string source, int line, Func<string, ReplayFileException> bad)
    {
        if (text == "whole-run") return ReplayLevel.WholeRun;
        var parts = text.Split(' ');
        if (parts.Length is not (4 or 5) || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || parts[1].Length == 0 || !ReplayLevel.TryParseOutcome(parts[2], out var outcome))
            throw bad("the level needs its number, scene, outcome (won, lost or unfinished) and first frame, or \"whole-run\"");
        var level = new ReplayLevel(number, parts[1], outcome, ReplayFile.Frame(parts[3], source, line));
        // The writer leaves the fifth part out when no played time is known. "3 Forest won 1200
        // 95.5" gives level 3 from frame 1200 with 95.5 seconds played.
        if (parts.Length == 4) return level;
        // The seconds the level's clock counted, never more than the most frames a replay holds.
        if (!double.TryParse(parts[4], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double played)
            || !(played >= 0 && played <= ReplayFile.MAX_FRAMES / 60.0))
            throw bad($"the level's time \"{ReplayFile.Clip(parts[4])}\" is not a number of seconds from 0 to a day");
        // The upper bound is 5,184,000 frames / 60 = 86,400 seconds. The range test is negated so
        // that "NaN", which parses but fails both comparisons, is refused too.
        return level with { PlayedSeconds = played };
    }
}
