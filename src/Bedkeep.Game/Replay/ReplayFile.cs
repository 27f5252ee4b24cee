using System.Globalization;
using System.Numerics;
using System.Text;
using Bedkeep.Game.Session;

namespace Bedkeep.Game.Replay;

/// <summary>
/// A recorded run: what it started from (format and game version, seed, level scene, the difficulty, the
/// stored progress it read, the screen the pointer positions refer to), the input of every step, and how it ended (the number
/// of frames and the state hash). Plain text, one item a line, so a damaged file says where.
/// </summary>
public sealed class ReplayFile
{
    public const int FORMAT_VERSION = 3;
    /// <summary>The first format, which played every run on Normal and has no difficulty line; still read.</summary>
    private const int FORMAT_WITHOUT_DIFFICULTY = 1;
    /// <summary>The formats before the closes of full-screen adverts were recorded: their adverts closed by themselves; still read.</summary>
    private const int LAST_FORMAT_WITH_SELF_CLOSING_ADVERTS = 2;
    private const string MAGIC = "bedkeep-replay";

    public string GameVersion { get; init; } = "";
    public int Seed { get; init; }
    public string Scene { get; init; } = "";
    /// <summary>The run played <see cref="Scene"/> whatever the level number (a level tried out), not the scene its number picks.</summary>
    public bool TestedLevel { get; init; }
    /// <summary>The difficulty the run's levels were built on.</summary>
    public Difficulty Difficulty { get; init; } = Difficulty.Normal;
    /// <summary>The stored progress record the run started from, as stored.</summary>
    public string Progress { get; init; } = "";
    public Vector2 Screen { get; init; }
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
        writer.WriteLine(Invariant($"seed {Seed}"));
        writer.WriteLine($"scene {Scene}");
        writer.WriteLine(TestedLevel ? "played tested" : "played numbered");
        writer.WriteLine($"difficulty {Difficulty}");
        writer.WriteLine($"progress {Progress.ReplaceLineEndings(" ")}");
        writer.WriteLine(Invariant($"screen {Screen.X:R} {Screen.Y:R}"));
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
                _ => $"click {e.Text}",
            };
            writer.WriteLine(Invariant($"{e.Frame} {args}"));
        }
        writer.WriteLine(Invariant($"end {Frames} {StateHash.Format(EndHash)}"));
    }

    /// <exception cref="ReplayFileException">The file is not a whole replay of this format.</exception>
    public static ReplayFile Read(TextReader reader, string source)
    {
        int line = 0;
        string Next(string what)
        {
            line++;
            return reader.ReadLine() ?? throw new ReplayFileException($"{source}: the file ends before its {what} (line {line}); it is cut short or not a replay");
        }
        string Field(string key)
        {
            var text = Next(key);
            if (!text.StartsWith(key + " ", StringComparison.Ordinal) && text != key)
                throw new ReplayFileException($"{source}: line {line} should give the {key}, found \"{Clip(text)}\"");
            return text.Length > key.Length ? text[(key.Length + 1)..] : "";
        }

        var magic = Next("header").Split(' ');
        if (magic.Length != 2 || magic[0] != MAGIC || !int.TryParse(magic[1], NumberStyles.None, CultureInfo.InvariantCulture, out int format))
            throw new ReplayFileException($"{source}: not a replay file (its first line is not \"{MAGIC} N\")");
        if (format < FORMAT_WITHOUT_DIFFICULTY || format > FORMAT_VERSION)
            throw new ReplayFileException($"{source}: a replay of format {format}; this game plays formats {FORMAT_WITHOUT_DIFFICULTY} to {FORMAT_VERSION}");
        var game = Field("game");
        int seed = ParseInt(Field("seed"), source, line, "seed");
        var scene = Field("scene");
        var played = Field("played");
        if (played != "tested" && played != "numbered")
            throw new ReplayFileException($"{source}: line {line}: the level is played \"tested\" or \"numbered\", not \"{Clip(played)}\"");
        var difficulty = Difficulty.Normal;
        if (format != FORMAT_WITHOUT_DIFFICULTY)
        {
            var named = Field("difficulty");
            if (!DifficultyNames.TryParse(named, out difficulty))
                throw new ReplayFileException($"{source}: line {line}: the difficulty is Easy, Normal or Hard, not \"{Clip(named)}\"");
        }
        var progress = Field("progress");
        var screenParts = Field("screen").Split(' ');
        if (screenParts.Length != 2) throw new ReplayFileException($"{source}: line {line}: the screen needs a width and a height");
        var screen = new Vector2(ParseFloat(screenParts[0], source, line), ParseFloat(screenParts[1], source, line));

        var events = new List<InputEvent>();
        long last = 0;
        while (true)
        {
            var text = Next("end line");
            var parts = text.Split(' ');
            if (parts[0] == "end")
            {
                if (parts.Length != 3 || !ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
                    throw new ReplayFileException($"{source}: line {line}: the end line needs the frame count and the state hash");
                long frames = ParseLong(parts[1], source, line);
                if (frames < last) throw new ReplayFileException($"{source}: line {line}: the run ends at frame {frames}, before its last input at frame {last}");
                return new ReplayFile
                {
                    GameVersion = game, Seed = seed, Scene = scene, TestedLevel = played == "tested", Difficulty = difficulty, Progress = progress, Screen = screen, Events = events, Frames = frames, EndHash = hash,
                    AdvertsCloseThemselves = format <= LAST_FORMAT_WITH_SELF_CLOSING_ADVERTS
                };
            }
            if (parts.Length < 2) throw new ReplayFileException($"{source}: line {line}: \"{Clip(text)}\" is not an input line");
            long frame = ParseLong(parts[0], source, line);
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
                "advert-closed" when parts.Length == 2 && format > LAST_FORMAT_WITH_SELF_CLOSING_ADVERTS => new InputEvent(frame, InputEventKind.AdvertClosed, Vector2.Zero),
                _ => throw new ReplayFileException($"{source}: line {line}: \"{Clip(text)}\" is not an input line"),
            });
        }
    }

    private static Vector2 Vector(string[] parts, string source, int line) =>
        new(ParseFloat(parts[2], source, line), ParseFloat(parts[3], source, line));

    private static int ParseInt(string text, string source, int line, string what) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v : throw new ReplayFileException($"{source}: line {line}: the {what} \"{Clip(text)}\" is not a whole number");

    private static long ParseLong(string text, string source, int line) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long v)
            ? v : throw new ReplayFileException($"{source}: line {line}: \"{Clip(text)}\" is not a frame number");

    private static float ParseFloat(string text, string source, int line) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw new ReplayFileException($"{source}: line {line}: \"{Clip(text)}\" is not a number");

    private static string Clip(string text) => text.Length <= 80 ? text : text[..80] + "…";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A replay file that cannot be played; the message names the file and what is wrong.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }
}
