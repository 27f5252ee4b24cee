namespace Bedkeep.Game.Shared;

/// <summary>
/// A catalogue's records by id. The first record of an id wins and later duplicates are ignored, so the map's
/// order is the list order without duplicates.
/// </summary>
public abstract class CatalogueStorage<T> : IStorageActions<T> where T : class, ICatalogueRecord
{
    private readonly Dictionary<string, T> _data = new(StringComparer.Ordinal);
    private readonly string? _firstId;

    protected CatalogueStorage(IReadOnlyList<T> records)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (!_data.TryAdd(record.ID, record)) continue;
            _firstId ??= record.ID;
        }
    }

    public T? GetData(string id) => _data.TryGetValue(id, out var record) ? record : null;

    public bool GetData(string id, out T? record) => _data.TryGetValue(id, out record);

    /// <summary>Id of the catalogue's first record (the starting item); null for an empty catalogue.</summary>
    protected string? FirstId => _firstId;
}

public sealed class AxeDataStorage : CatalogueStorage<AxeData>
{
    public AxeDataStorage(IAssets assets) : base(assets.AxesDataCollection.Data)
    {
    }

    public string? GetFirstId() => FirstId;
}

public sealed class SwordsDataStorage : CatalogueStorage<SwordData>
{
    public SwordsDataStorage(IAssets assets) : base(assets.SwordsDataCollection.Data)
    {
    }

    public string? GetFirstId() => FirstId;
}

public sealed class HelmsDataStorage : CatalogueStorage<HelmData>
{
    public HelmsDataStorage(IAssets assets) : base(assets.HelmsDataCollection.Data)
    {
    }

    public string? GetFirstId() => FirstId;
}

public sealed class ItemsVisualDataStorage : CatalogueStorage<ItemVisualData>
{
    public ItemsVisualDataStorage(IAssets assets) : base(assets.ItemVisualDataCollection.Data)
    {
    }
}

public sealed class BasesDataStorage : CatalogueStorage<BaseData>
{
    public BasesDataStorage(IAssets assets) : base(assets.BasesDataCollection.Data)
    {
    }

    public string? GetFirstId() => FirstId;
}
