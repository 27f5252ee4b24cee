using System.Globalization;
using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Replay;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Replay;

/// <summary>
/// A run being recorded: what it started from (taken before the world reads anything), every input the world
/// hears, the difficulty chosen on the way and the levels it plays. Any moment of it can be written as a
/// replay file: the whole run (--record), or the run up to the end of one level, kept for that level.
/// </summary>
internal sealed class RunRecording
{
    private readonly int _seed;
    private readonly string? _testedLevel;
    private readonly Difficulty _difficulty;
    private readonly string _progress;
    private readonly Vector2 _screen;
    private readonly float _uiScale;
    private readonly LevelTracker _levels = new();
    private ReplayLevelFile? _levelFile;
    private InputRecorder? _recorder;
    private List<InputEvent> _events = new();
    private string? _firstScene;

    private RunRecording(int seed, string? testedLevel, Difficulty difficulty, string progress, Vector2 screen, float uiScale)
    {
        _uiScale = uiScale;
        _seed = seed;
        _testedLevel = testedLevel;
        _difficulty = difficulty;
        _progress = progress;
        _screen = screen;
    }

    /// <summary>Call before the world is made: the stored progress is read as the run will find it.</summary>
    /// <param name="screen">The screen the pointer positions are given in (the window's size at the start).</param>
    /// <param name="uiScale">The interface size the HUD is laid out at.</param>
    public static RunRecording Begin(GameLaunch launch, Vector2 screen, float uiScale = 1f) =>
        new(launch.Seed, launch.Level, launch.Difficulty, launch.Settings.GetString(SaveLoadService.ProgressKey) ?? "", screen, uiScale);

    /// <summary>Raised after the tick in which a level's scene went, with the level as it ended.</summary>
    public event Action<ReplayLevel>? LevelEnded;

    /// <summary>The level being played now, if one is.</summary>
    public ReplayLevel? CurrentLevel => _levels.Current;

    /// <summary>
    /// Starts listening to the world's input, the advert's closes and the player's difficulty; call once the world
    /// exists, before its first tick. <paramref name="content"/> is the game's (null for other starters): a level
    /// file played from it is kept whole.
    /// </summary>
    public void Attach(World world, DesktopSdks sdks, GameContent? content)
    {
        var recorder = new InputRecorder(world);
        _recorder = recorder;
        _events = recorder.Events;
        if (sdks.HouseAds != null) sdks.HouseAds.Closed += () => { if (ReferenceEquals(_recorder, recorder)) recorder.AdvertClosed(); };
        if (content == null) return;
        if (content.TestedLevelFile is var (name, text)) _levelFile = new ReplayLevelFile(name, text);
        content.Session.DifficultyChanged += difficulty => { if (ReferenceEquals(_recorder, recorder)) recorder.DifficultySet(difficulty); };
        // The first screen's choices shape the run as input does: a run that opens on it says so first.
        if (content.Session.OffersFirstScreen) recorder.FirstScreen();
        content.Session.FirstScreenAsked += () => { if (ReferenceEquals(_recorder, recorder)) recorder.FirstScreen(); };
        content.Session.LevelChosen += number => { if (ReferenceEquals(_recorder, recorder)) recorder.LevelChosen(number); };
    }

    /// <summary>Call after every tick: notes the first level scene the run reached and follows its levels.</summary>
    public void Observe(World world)
    {
        if (_firstScene == null)
        {
            string scene = world.Scenes.ActiveSceneName;
            if (scene.Length > 0 && scene != ContentCatalog.StartScene && scene != SaveLoadService.IntermediateLevel && scene != FirstScreenState.Scene)
                _firstScene = scene;
        }
        if (_levels.AfterTick(world) is { } ended) LevelEnded?.Invoke(ended);
    }

    /// <summary>The run so far, ending now, as a replay file kept for <paramref name="level"/> (<see cref="ReplayLevel.WholeRun"/> for all of it).</summary>
    public ReplayFile Snapshot(World world, ReplayLevel level) => new()
    {
        GameVersion = GameVersion.Number,
        RecordedAt = DateTimeOffset.UtcNow,
        Seed = _seed,
        // A level file is kept under its scene's name, never its path on this machine.
        Scene = _levelFile != null ? Path.GetFileNameWithoutExtension(_levelFile.Name) : _testedLevel ?? _firstScene ?? "",
        TestedLevel = _testedLevel != null,
        Difficulty = _difficulty,
        Progress = _progress,
        Screen = _screen,
        UiScale = _uiScale,
        LevelFile = _levelFile,
        Level = level,
        Events = _events,
        Frames = world.Clock.Frame,
        EndHash = StateHash.Of(world),
    };

    /// <summary>Stops listening: what comes after is not part of the run.</summary>
    public void Stop()
    {
        _recorder?.Stop();
        _recorder = null;
    }

    /// <summary>Writes <paramref name="file"/> in one go, so a run stopped mid-write never leaves half a replay under the name.</summary>
    /// <exception cref="IOException">The replay file could not be written.</exception>
    public static void Write(ReplayFile file, string path)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        file.Write(text);
        AtomicFile.WriteAllText(path, text.ToString());
    }

    /// <summary>Stops, writes the whole run to <paramref name="path"/> (--record) and returns the line every front end prints about it.</summary>
    /// <exception cref="IOException">The replay file could not be written.</exception>
    public string FinishAndDescribe(World world, string path)
    {
        Stop();
        var file = Snapshot(world, ReplayLevel.WholeRun);
        Write(file, path);
        return string.Format(CultureInfo.InvariantCulture, "recorded {0} frames to {1}, end hash {2}", file.Frames, path, StateHash.Format(file.EndHash));
    }
}
