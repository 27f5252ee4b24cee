using Bedkeep.Game.Replay;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Replay;

/// <summary>
/// Keeps a replay of every level played in the window: when a level's scene goes, the run up to that frame is
/// written to the kept replays, marked to be watched from the level's first frame; a level still in play when
/// the program closes is kept as it stands. A replay that cannot be written costs a warning in the log, never
/// the game.
/// </summary>
internal sealed class RunKeeper
{
    private readonly RunRecording _recording;
    private readonly World _world;
    private readonly string _dataDirectory;
    private readonly ILog _log;

    public RunKeeper(RunRecording recording, World world, string dataDirectory, ILog log)
    {
        _recording = recording;
        _world = world;
        _dataDirectory = dataDirectory;
        _log = log;
        recording.LevelEnded += Keep;
    }

    /// <summary>The level in play now, kept as it stands (the program is closing); nothing between levels.</summary>
    public void KeepCurrent()
    {
        if (_recording.CurrentLevel is { } level) Keep(level);
    }

    private void Keep(ReplayLevel level)
    {
        try
        {
            string path = KeptReplays.Keep(_dataDirectory, _recording.Snapshot(_world, level));
            _log.Info($"replay kept: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"the replay of level {level.Number} ({level.Scene}) could not be kept in {KeptReplays.FolderOf(_dataDirectory)}: {e.Message}");
        }
    }
}
