/*
 * Gives each record type its own sealed collection over one shared list shape, which the storages
 * index by id.
 */
namespace Bedkeep.Game.Shared;

/// <summary>An authored, ordered list of records.</summary>
public abstract class DataCollection<TRecord> where TRecord : ICatalogueRecord
{
    /// <summary>
    /// Order matters: the first record supplies the storage's first id, and a later record with the
    /// same id is skipped.
    /// </summary>
    internal List<TRecord> _data = new();

    public IReadOnlyList<TRecord> Data => _data;
}

public sealed class AxeDataCollection : DataCollection<AxeData>
{
}

public sealed class SwordsDataCollection : DataCollection<SwordData>
{
}

public sealed class HelmsDataCollection : DataCollection<HelmData>
{
}

public sealed class ItemVisualDataCollection : DataCollection<ItemVisualData>
{
}

public sealed class BasesDataCollection : DataCollection<BaseData>
{
}
