using System.Globalization;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>
/// Saves the live progress as one JSON text under "Progress" and reads it back. A stored text that cannot be
/// read is never thrown away: it is moved to a key of its own, named in the log, and the game starts afresh.
/// </summary>
public sealed class SaveLoadService : ISaveLoadService
{
    public const string ProgressKey = "Progress";
    public const string IntermediateLevel = "IntermediateLevel";
    public const string DamagedKeyPrefix = ProgressKey + ".damaged.";

    private readonly IPersistentProgressService _progressService;
    private readonly IGameFactory _gameFactory;
    private readonly IStoredSettings _settings;
    private readonly ILog _log;
    private readonly SceneManager _scenes;
    private readonly TimeProvider _clock;

    public SaveLoadService(World world, IPersistentProgressService progressService, IGameFactory gameFactory,
        TimeProvider? clock = null)
    {
        _progressService = progressService;
        _gameFactory = gameFactory;
        _settings = world.Settings;
        _log = world.Log;
        _scenes = world.Scenes;
        _clock = clock ?? TimeProvider.System;
    }

    public void SaveProgress()
    {
        var progress = _progressService.Progress;
        foreach (var writer in _gameFactory.ProgressWriters) writer.UpdateProgress(progress);
        SaveLevel(progress);
        _settings.SetString(ProgressKey, progress.ToJson());
    }

    public PlayerProgress? LoadProgress()
    {
        string text = _settings.GetString(ProgressKey) ?? "";
        PlayerProgress? progress;
        try
        {
            progress = text.ToDeserialized<PlayerProgress>();
        }
        catch (JsonRecordException e)
        {
            KeepDamagedText(text, e.Message);
            return null;
        }
        ReportIgnoredResourceEntries(progress);
        return progress;
    }

    private void SaveLevel(PlayerProgress progress)
    {
        string scene = _scenes.ActiveSceneName;
        if (scene != IntermediateLevel) progress.WorldData.PositionOnLevel.Level = scene;
    }

    private void KeepDamagedText(string text, string reason)
    {
        string stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string key = DamagedKeyPrefix + stamp;
        for (int n = 2; _settings.HasKey(key); n++) key = $"{DamagedKeyPrefix}{stamp}-{n}";
        _settings.SetString(key, text);
        _settings.DeleteKey(ProgressKey);
        _log.Warning($"The stored progress could not be read ({reason}); it was kept under \"{key}\" and a new progress was started.");
    }

    private void ReportIgnoredResourceEntries(PlayerProgress? progress)
    {
        var counts = progress?.ResourcesData?.ResourcesCount;
        if (counts == null || !counts.HasLoadProblems) return;
        _log.Warning($"The stored carried resources were read in part: {counts.DescribeLoadProblems()}.");
    }
}
