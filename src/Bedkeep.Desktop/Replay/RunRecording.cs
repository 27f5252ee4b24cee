using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Game.Data;
using Bedkeep.Game.Replay;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Replay;

/// <summary>
/// A run being recorded: what it started from (taken before the world reads anything), every input the world
/// hears, and at the end the frame count and the state hash, written to the replay file in one go.
/// </summary>
internal sealed class RunRecording
{
    private readonly string _path;
    private readonly int _seed;
    private readonly string? _testedLevel;
    private readonly Difficulty _difficulty;
    private readonly string _progress;
    private readonly Vector2 _screen;
    private InputRecorder? _recorder;
    private string? _firstScene;

    private RunRecording(string path, int seed, string? testedLevel, Difficulty difficulty, string progress, Vector2 screen)
    {
        _path = path;
        _seed = seed;
        _testedLevel = testedLevel;
        _difficulty = difficulty;
        _progress = progress;
        _screen = screen;
    }

    /// <summary>Call before the world is made: the stored progress is read as the run will find it.</summary>
    public static RunRecording Begin(string path, GameLaunch launch, Vector2 screen) =>
        new(path, launch.Seed, launch.Level, launch.Difficulty, launch.Settings.GetString(SaveLoadService.ProgressKey) ?? "", screen);

    /// <summary>Starts listening to the world's input and the advert's closes; call once the world exists, before its first tick.</summary>
    public void Attach(World world, DesktopSdks sdks)
    {
        var recorder = new InputRecorder(world);
        _recorder = recorder;
        if (sdks.HouseAds != null) sdks.HouseAds.Closed += () => { if (ReferenceEquals(_recorder, recorder)) recorder.AdvertClosed(); };
    }

    /// <summary>Call after every tick: notes the first level scene the run reached.</summary>
    public void Observe(World world)
    {
        if (_firstScene != null) return;
        string scene = world.Scenes.ActiveSceneName;
        if (scene.Length > 0 && scene != ContentCatalog.StartScene && scene != SaveLoadService.IntermediateLevel) _firstScene = scene;
    }

    /// <summary>Writes the file (see <see cref="Finish"/>) and returns the line every front end prints about it.</summary>
    /// <exception cref="IOException">The replay file could not be written.</exception>
    public string FinishAndDescribe(World world)
    {
        ulong hash = Finish(world);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "recorded {0} frames to {1}, end hash {2}",
            world.Clock.Frame, _path, StateHash.Format(hash));
    }

    /// <summary>Stops listening, writes the file and returns the end hash.</summary>
    /// <exception cref="IOException">The replay file could not be written.</exception>
    public ulong Finish(World world)
    {
        var recorder = _recorder;
        _recorder = null;
        recorder?.Stop();
        ulong hash = StateHash.Of(world);
        var file = new ReplayFile
        {
            GameVersion = GameVersion.Number,
            Seed = _seed,
            Scene = _testedLevel ?? _firstScene ?? "",
            TestedLevel = _testedLevel != null,
            Difficulty = _difficulty,
            Progress = _progress,
            Screen = _screen,
            Events = recorder?.Events ?? new List<InputEvent>(),
            Frames = world.Clock.Frame,
            EndHash = hash,
        };
        var text = new StringWriter();
        file.Write(text);
        // Written aside and moved into place, so a run stopped mid-write never leaves half a replay under the name.
        string aside = _path + ".part";
        File.WriteAllText(aside, text.ToString());
        File.Move(aside, _path, overwrite: true);
        return hash;
    }
}
