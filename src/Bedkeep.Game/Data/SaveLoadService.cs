using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>
/// Saves the live progress as one JSON text under "Progress" and reads it back. A stored text is read member by
/// member: a member that cannot be read gets its new-progress value and the rest is kept. Damaged text is never
/// thrown away: the whole text is kept under a key of its own (once: the same text is not kept twice), named
/// in the one log line that also says what was replaced.
/// </summary>
public sealed class SaveLoadService : ISaveLoadService
{
    public const string ProgressKey = "Progress";
    public const string IntermediateLevel = "IntermediateLevel";
    public const string DamagedKeyPrefix = ProgressKey + DamagedEntries.Infix;

    private readonly IPersistentProgressService _progressService;
    private readonly IProgressWatchers _progressWatchers;
    private readonly IStoredSettings _settings;
    private readonly ILog _log;
    private readonly SceneManager _scenes;
    private readonly TimeProvider _clock;

    public SaveLoadService(World world, IPersistentProgressService progressService, IProgressWatchers progressWatchers,
        TimeProvider? clock = null)
    {
        _progressService = progressService;
        _progressWatchers = progressWatchers;
        _settings = world.Settings;
        _log = world.Log;
        _scenes = world.Scenes;
        _clock = clock ?? TimeProvider.System;
    }

    public void SaveProgress()
    {
        var progress = _progressService.Progress;
        foreach (var writer in _progressWatchers.ProgressWriters) writer.UpdateProgress(progress);
        SaveLevel(progress);
        _settings.SetString(ProgressKey, progress.ToJson());
    }

    public PlayerProgress? LoadProgress()
    {
        string text = _settings.GetString(ProgressKey) ?? "";
        if (text.Length == 0) return null;
        var reader = StoredProgressReader.Read(text, NewProgress.Create, out var progress, out string? wholeTextProblem);
        if (progress == null)
        {
            string key = KeepDamagedText(text);
            _settings.DeleteKey(ProgressKey);
            _log.Warning($"The stored progress could not be read ({wholeTextProblem}); it was kept under \"{key}\" and a new progress was started.");
            return null;
        }
        if (reader.Problems.Count > 0)
        {
            string key = KeepDamagedText(text);
            // The kept part is stored at once, so the same damage is not found and reported again next time.
            _settings.SetString(ProgressKey, progress.ToJson());
            _log.Warning($"The stored progress was read in part: {string.Join("; ", reader.Problems)}. The whole stored text was kept under \"{key}\".");
        }
        return progress;
    }

    private void SaveLevel(PlayerProgress progress)
    {
        string scene = _scenes.ActiveSceneName;
        if (scene != IntermediateLevel) progress.WorldData.PositionOnLevel.Level = scene;
    }

    /// <summary>Keeps <paramref name="text"/> under a key of its own and returns the key; a text already kept is not kept again.</summary>
    private string KeepDamagedText(string text) => DamagedEntries.Keep(_settings, ProgressKey, text, _clock.GetUtcNow().UtcDateTime);
}
