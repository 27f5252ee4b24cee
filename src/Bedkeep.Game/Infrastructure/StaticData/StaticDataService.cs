/*
 * Load goes through the level folder, reads each file into a record and indexes the records by
 * their LevelKey; ForLevel then answers from that index alone, without touching the files. Until
 * Load has succeeded once, the index is empty and each lookup gives null.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>Reads every level's static data from the content folder "StaticData/Levels", keyed by scene.</summary>
public sealed class StaticDataService : IStaticDataService
{
    public const string LevelsDataPath = "StaticData/Levels";

    private readonly DataAssets _dataAssets;
    private Dictionary<string, LevelStaticData> _levels = new(StringComparer.Ordinal);

    public StaticDataService(DataAssets dataAssets) => _dataAssets = dataAssets;

    /// <exception cref="DataAssetException">A file is malformed, has no level key, or describes a scene another file does.</exception>
    public void Load()
    {
        // Filled aside and put in place only after the last file passes, so an exception midway
        // leaves the earlier index as it was.
        var levels = new Dictionary<string, LevelStaticData>(StringComparer.Ordinal);
        // Remembers which file claimed each key, so the duplicate error can name both files.
        var fileOfKey = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in _dataAssets.ListFiles(LevelsDataPath))
        {
            var data = _dataAssets.Load<LevelStaticData>(file);
            if (string.IsNullOrWhiteSpace(data.LevelKey))
                throw new DataAssetException(_dataAssets.DisplayPath(file), nameof(LevelStaticData.LevelKey), "the level key is empty");
            if (!levels.TryAdd(data.LevelKey, data))
                throw new DataAssetException(_dataAssets.DisplayPath(file), nameof(LevelStaticData.LevelKey),
                    $"the scene '{data.LevelKey}' is already described by {_dataAssets.DisplayPath(fileOfKey[data.LevelKey])}");
            fileOfKey[data.LevelKey] = file;
        }
        _levels = levels;
    }

    public LevelStaticData? ForLevel(string sceneKey) => _levels.TryGetValue(sceneKey, out var data) ? data : null;
}
