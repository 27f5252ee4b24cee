using System.Globalization;
using System.Numerics;
using System.Text;
using Bedkeep.Game.Session;

namespace Bedkeep.Game.Replay;

/// <summary>
/// A recorded run: what it started from (format and game version, when it was recorded, seed, level scene, the
/// difficulty, the stored progress it read, the screen the pointer positions refer to, the level file it was
/// played on), the level it is kept for, the input of every step, and how it ended (the number of frames and
/// the state hash). Plain text, one item a line, so a damaged file says where.
/// </summary>
public sealed class ReplayFile
{
    public const int FORMAT_VERSION = 4;
    /// <summary>The first format, which played every run on Normal and has no difficulty line; still read.</summary>
    internal const int FORMAT_WITHOUT_DIFFICULTY = 1;
    /// <summary>The formats before the closes of full-screen adverts were recorded: their adverts closed by themselves; still read.</summary>
    internal const int LAST_FORMAT_WITH_SELF_CLOSING_ADVERTS = 2;
    /// <summary>The last format without the recording date, the level file and the kept level; still read.</summary>
    internal const int LAST_FORMAT_WITHOUT_LEVEL = 3;
    internal const string MAGIC = "bedkeep-replay";
    /// <summary>The most frames a replay may hold: a day of play. A file claiming more is damaged.</summary>
    public const long MAX_FRAMES = 24L * 60 * 60 * 60;
    /// <summary>Digits of the end hash, which is written at its full width.</summary>
    public const int HASH_DIGITS = 16;

    public string GameVersion { get; init; } = "";
    /// <summary>When the file was written; null in files from before the date was kept.</summary>
    public DateTimeOffset? RecordedAt { get; init; }
    public int Seed { get; init; }
    public string Scene { get; init; } = "";
    /// <summary>The run played <see cref="Scene"/> whatever the level number (a level tried out), not the scene its number picks.</summary>
    public bool TestedLevel { get; init; }
    /// <summary>The difficulty the run's levels were built on.</summary>
    public Difficulty Difficulty { get; init; } = Difficulty.Normal;
    /// <summary>The stored progress record the run started from, as stored.</summary>
    public string Progress { get; init; } = "";
    public Vector2 Screen { get; init; }
    /// <summary>The interface size the HUD was laid out at (1 in files from before it was kept).</summary>
    public float UiScale { get; init; } = 1f;
    /// <summary>The level file the run was played on (--level FILE.json), kept whole so the replay needs no file; null for the game's own levels.</summary>
    public ReplayLevelFile? LevelFile { get; init; }
    /// <summary>The level the file is kept for, and the frame watching starts at.</summary>
    public ReplayLevel Level { get; init; } = ReplayLevel.WholeRun;
    public List<InputEvent> Events { get; init; } = new();
    public long Frames { get; init; }
    public ulong EndHash { get; init; }
    /// <summary>
    /// The file holds no advert closes: its run was recorded before they were, when every full-screen advert
    /// closed by itself a fixed time after it showed, and it replays that way.
    /// </summary>
    public bool AdvertsCloseThemselves { get; init; }

    public void Write(TextWriter writer)
    {
        writer.WriteLine($"{MAGIC} {FORMAT_VERSION}");
        writer.WriteLine($"game {GameVersion}");
        writer.WriteLine($"recorded {(RecordedAt ?? DateTimeOffset.UnixEpoch).UtcDateTime.ToString(ReplayHeader.DATE_FORMAT, CultureInfo.InvariantCulture)}");
        writer.WriteLine(Invariant($"seed {Seed}"));
        writer.WriteLine($"scene {Scene}");
        writer.WriteLine(TestedLevel ? "played tested" : "played numbered");
        writer.WriteLine($"difficulty {Difficulty}");
        writer.WriteLine($"progress {Progress.ReplaceLineEndings(" ")}");
        writer.WriteLine(Invariant($"screen {Screen.X:R} {Screen.Y:R}"));
        writer.WriteLine(Invariant($"ui-scale {UiScale:R}"));
        if (LevelFile is { } level)
        {
            var lines = level.Lines();
            writer.WriteLine(Invariant($"level-file {lines.Length} {level.Name}"));
            foreach (var l in lines) writer.WriteLine(l);
        }
        else writer.WriteLine("level-file");
        writer.WriteLine(Level == ReplayLevel.WholeRun
            ? "level whole-run"
            : Invariant($"level {Level.Number} {Level.Scene} {ReplayLevel.Name(Level.Outcome)} {Level.FromFrame}")
                + (Level.PlayedSeconds is double played ? Invariant($" {played:R}") : ""));
        foreach (var e in Events)
        {
            string args = e.Kind switch
            {
                InputEventKind.PointerDown => Invariant($"down {e.Value.X:R} {e.Value.Y:R}"),
                InputEventKind.PointerDrag => Invariant($"drag {e.Value.X:R} {e.Value.Y:R}"),
                InputEventKind.PointerDragAxis => Invariant($"stick {e.Value.X:R} {e.Value.Y:R}"),
                InputEventKind.PointerUp => "up",
                InputEventKind.AxisSet => Invariant($"axis {e.Text} {e.Value.X:R}"),
                InputEventKind.AdvertClosed => "advert-closed",
                InputEventKind.DifficultySet => $"difficulty {e.Text}",
                InputEventKind.FirstScreen => "first-screen",
                InputEventKind.LevelChosen => $"level-chosen {e.Text}",
                _ => $"click {e.Text}",
            };
            writer.WriteLine(Invariant($"{e.Frame} {args}"));
        }
        writer.WriteLine(Invariant($"end {Frames} {StateHash.Format(EndHash)}"));
    }

    /// <summary>The whole file: its header, every input line and the end line.</summary>
    /// <exception cref="ReplayFileException">The file is not a whole replay of a format this game reads.</exception>
    public static ReplayFile Read(TextReader reader, string source)
    {
        var lines = new ReplayLines(reader, source);
        var header = ReplayHeader.Read(lines, source);
        var events = new List<InputEvent>();
        long last = 0;
        while (true)
        {
            var text = lines.Next() ?? throw ReplayHeader.CutShort(source, "end line", lines.Number);
            int line = lines.Number;
            var parts = text.Split(' ');
            if (parts[0] == "end")
            {
                if (parts.Length != 3 || parts[2].Length != HASH_DIGITS
                    || !ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
                    throw new ReplayFileException($"{source}: line {line}: the end line needs the frame count and the state hash of {HASH_DIGITS} hexadecimal digits; the file is cut short or damaged");
                long frames = Frame(parts[1], source, line);
                if (frames < last) throw new ReplayFileException($"{source}: line {line}: the run ends at frame {frames}, before its last input at frame {last}");
                if (header.Level.FromFrame > frames)
                    throw new ReplayFileException($"{source}: line {line}: the run ends at frame {frames}, before its level begins at frame {header.Level.FromFrame}");
                return header.With(events, frames, hash);
            }
            if (parts.Length < 2) throw new ReplayFileException($"{source}: line {line}: \"{Clip(text)}\" is not an input line");
            long frame = Frame(parts[0], source, line);
            if (frame < last) throw new ReplayFileException($"{source}: line {line}: frame {frame} comes after frame {last}");
            last = frame;
            events.Add(parts[1] switch
            {
                "down" when parts.Length == 4 => new InputEvent(frame, InputEventKind.PointerDown, Vector(parts, source, line)),
                "drag" when parts.Length == 4 => new InputEvent(frame, InputEventKind.PointerDrag, Vector(parts, source, line)),
                "stick" when parts.Length == 4 => new InputEvent(frame, InputEventKind.PointerDragAxis, Vector(parts, source, line)),
                "up" when parts.Length == 2 => new InputEvent(frame, InputEventKind.PointerUp, Vector2.Zero),
                "axis" when parts.Length == 4 => new InputEvent(frame, InputEventKind.AxisSet, new Vector2(ParseFloat(parts[3], source, line), 0), parts[2]),
                "click" when parts.Length >= 3 => new InputEvent(frame, InputEventKind.Click, Vector2.Zero, string.Join(' ', parts, 2, parts.Length - 2)),
                "advert-closed" when parts.Length == 2 && !header.AdvertsCloseThemselves => new InputEvent(frame, InputEventKind.AdvertClosed, Vector2.Zero),
                "difficulty" when parts.Length == 3 && header.HasLevel && DifficultyNames.TryParse(parts[2], out var chosen) =>
                    new InputEvent(frame, InputEventKind.DifficultySet, Vector2.Zero, chosen.ToString()),
                "first-screen" when parts.Length == 2 && header.HasLevel => new InputEvent(frame, InputEventKind.FirstScreen, Vector2.Zero),
                "level-chosen" when parts.Length == 3 && header.HasLevel && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int level) =>
                    new InputEvent(frame, InputEventKind.LevelChosen, Vector2.Zero, level.ToString(CultureInfo.InvariantCulture)),
                _ => throw new ReplayFileException($"{source}: line {line}: \"{Clip(text)}\" is not an input line"),
            });
        }
    }

    /// <summary>The run opened on the first screen: its first input says so, at frame 0.</summary>
    public bool OpensOnFirstScreen => Events.Count > 0 && Events[0] is { Frame: 0, Kind: InputEventKind.FirstScreen };

    /// <summary>Only what the file starts with (no input is read): enough to list a kept replay.</summary>
    /// <inheritdoc cref="Read" path="/exception"/>
    public static ReplayFile ReadHeader(TextReader reader, string source) =>
        ReplayHeader.Read(new ReplayLines(reader, source), source).With(new List<InputEvent>(), 0, 0);

    /// <summary>A frame number from 0 to <see cref="MAX_FRAMES"/>; anything else is a damaged file.</summary>
    public static long Frame(string text, string source, int line)
    {
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            throw new ReplayFileException($"{source}: line {line}: \"{Clip(text)}\" is not a frame number");
        if (frame > MAX_FRAMES)
            throw new ReplayFileException($"{source}: line {line}: frame {frame} is past the most a replay holds ({MAX_FRAMES} frames, a day of play); the file is damaged");
        return frame;
    }

    /// <summary>
    /// Callers have already checked that there are four parts.
    /// </summary>
    private static Vector2 Vector(string[] parts, string source, int line) =>
        new(ParseFloat(parts[2], source, line), ParseFloat(parts[3], source, line));

    internal static float ParseFloat(string text, string source, int line) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw new ReplayFileException($"{source}: line {line}: \"{Clip(text)}\" is not a number");

    /// <summary>At most 80 characters of a line, control characters shown as \u escapes: a message stays one readable line.</summary>
    internal static string Clip(string text)
    {
        var shown = new StringBuilder(Math.Min(text.Length, 81) + 8);
        for (int i = 0; i < text.Length && i < 80; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        if (text.Length > 80) shown.Append('…');
        return shown.ToString();
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given; with a plain string
    /// parameter, 0.5 could already have become "0,5", which ParseFloat refuses.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A replay file that cannot be played; the message names the file and what is wrong.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }
}
