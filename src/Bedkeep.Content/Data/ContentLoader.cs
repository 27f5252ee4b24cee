using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Content;

/// <summary>
/// Reads the level table and the item and base catalogues from the content folder and checks the rules the
/// game relies on. Any fault stops the load with one message naming the file, the field and the problem. A
/// record whose id an earlier record already has is left out, as the catalogues do at run time, with a warning
/// naming the file and both positions.
/// </summary>
public static class ContentLoader
{
    public const string LevelsConfigFile = "config/levels.json";
    public const string HelmsFile = "catalogues/helms.json";
    public const string AxesFile = "catalogues/axes.json";
    public const string SwordsFile = "catalogues/swords.json";
    public const string ItemVisualsFile = "catalogues/item_visuals.json";
    public const string BasesFile = "catalogues/bases.json";

    /// <summary>The colour names every base lookup uses; each needs a record in the bases catalogue.</summary>
    public static readonly IReadOnlyList<string> BaseNames = new[] { "Blue", "Red", "Green", "Yellow" };

    /// <exception cref="DataAssetException">The file is missing, malformed or breaks a rule.</exception>
    public static LevelsConfig LoadLevelsConfig(DataAssets assets)
    {
        var file = assets.Load<LevelsConfigFile>(LevelsConfigFile);
        string display = assets.DisplayPath(LevelsConfigFile);
        RequireSceneNames(display, nameof(file.TutorialLevels), file.TutorialLevels);
        RequireSceneNames(display, nameof(file.LoopedLevels), file.LoopedLevels);
        if (file.LoopedLevels.Count == 0)
            throw new DataAssetException(display, nameof(file.LoopedLevels), "at least one looped level is needed for the levels after the tutorial");
        return new LevelsConfig
        {
            TutorialLevels = file.TutorialLevels,
            LoopedLevels = file.LoopedLevels,
            TestedLevel = file.TestedLevel ?? "",
        };
    }

    /// <exception cref="DataAssetException">A file is missing, malformed or breaks a rule.</exception>
    public static AssetConfig LoadAssetConfig(DataAssets assets, ILog? log = null)
    {
        log ??= new MemoryLog();
        var config = new AssetConfig();
        foreach (var h in LoadItems<HelmFile>(assets, HelmsFile, log))
            config.HelmsDataCollection._data.Add(new HelmData { _id = h._id, _priceValue = h._priceValue, _helmHealthValue = h._helmHealthValue });
        foreach (var a in LoadItems<AxeFile>(assets, AxesFile, log))
            config.AxeDataCollection._data.Add(new AxeData { _id = a._id, _priceValue = a._priceValue, _axeDamageValue = a._axeDamageValue });
        foreach (var s in LoadItems<SwordFile>(assets, SwordsFile, log))
            config.SwordsDataCollection._data.Add(new SwordData { _id = s._id, _priceValue = s._priceValue, _swordDamageValue = s._swordDamageValue });

        foreach (var v in LoadRecords<ItemVisualFile>(assets, ItemVisualsFile, log))
            config.ItemVisualDataCollection._data.Add(new ItemVisualData { _id = v._id, _icon = v._icon, _visualName = v._visualName, _description = v._description });
        RequireVisualForEveryItem(assets, config);

        var bases = LoadRecords<BaseFile>(assets, BasesFile, log);
        foreach (var name in BaseNames)
            if (!bases.Exists(b => b._id == name))
                throw new DataAssetException(assets.DisplayPath(BasesFile), "_data", $"there is no record for the base '{name}'");
        foreach (var b in bases)
            config.BasesDataCollection._data.Add(new BaseData { _id = b._id, _baseColor = b._baseColor, _baseBedSprite = b._baseBedSprite });
        return config;
    }

    /// <summary>A catalogue whose records are all there and have an id, each id once (the first record keeps it).</summary>
    private static List<T> LoadRecords<T>(DataAssets assets, string path, ILog log) where T : class, IRecordFile =>
        LoadRecords<T>(assets, path, log, out _);

    /// <param name="positions">Where each kept record stands in the file's list, for messages about it.</param>
    private static List<T> LoadRecords<T>(DataAssets assets, string path, ILog log, out List<int> positions) where T : class, IRecordFile
    {
        var stored = assets.Load<CatalogueFile<T>>(path)._data;
        string display = assets.DisplayPath(path);
        var records = new List<T>(stored.Count);
        positions = new List<int>(stored.Count);
        var firstIndexOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < stored.Count; i++)
        {
            var record = stored[i] ?? throw new DataAssetException(display, $"_data[{i}]", "the record is null");
            if (string.IsNullOrWhiteSpace(record.Id))
                throw new DataAssetException(display, $"_data[{i}]._id", "the id is empty");
            if (firstIndexOf.TryGetValue(record.Id, out int first))
            {
                log.Warning($"{display}: field '_data[{i}]._id': the id '{LogExcerpt.Of(record.Id)}' is already used by _data[{first}]; the first record is kept and this one left out");
                continue;
            }
            firstIndexOf.Add(record.Id, i);
            records.Add(record);
            positions.Add(i);
        }
        return records;
    }

    /// <summary>An item catalogue: not empty (its first record is the starting item), no negative price, a value above zero.</summary>
    private static List<T> LoadItems<T>(DataAssets assets, string path, ILog log) where T : class, IItemFile
    {
        var records = LoadRecords<T>(assets, path, log, out var positions);
        string display = assets.DisplayPath(path);
        if (records.Count == 0) throw new DataAssetException(display, "_data", "the catalogue is empty; its first record is the starting item");
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].Price < 0) throw new DataAssetException(display, $"_data[{positions[i]}]._priceValue", "a price cannot be negative");
            if (records[i].Value <= 0) throw new DataAssetException(display, $"_data[{positions[i]}].{records[i].ValueField}", "the value must be above zero");
        }
        return records;
    }

    private static void RequireSceneNames(string display, string field, List<string>? names)
    {
        if (names == null) throw new DataAssetException(display, field, "the list is missing");
        for (int i = 0; i < names.Count; i++)
            if (string.IsNullOrWhiteSpace(names[i]))
                throw new DataAssetException(display, $"{field}[{i}]", "a scene name is empty");
    }

    /// <summary>Panels show every item through its visual record, so each helm, axe and sword needs one.</summary>
    private static void RequireVisualForEveryItem(DataAssets assets, AssetConfig config)
    {
        var visualIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var v in config.ItemVisualDataCollection.Data) visualIds.Add(v.ID);
        var items = new List<(string File, string Id)>();
        foreach (var h in config.HelmsDataCollection.Data) items.Add((HelmsFile, h.ID));
        foreach (var a in config.AxeDataCollection.Data) items.Add((AxesFile, a.ID));
        foreach (var s in config.SwordsDataCollection.Data) items.Add((SwordsFile, s.ID));
        foreach (var (file, id) in items)
            if (!visualIds.Contains(id))
                throw new DataAssetException(assets.DisplayPath(ItemVisualsFile), "_data",
                    $"the item '{id}' of {assets.DisplayPath(file)} has no visual record");
    }
}
