namespace Bedkeep.Platform;

/// <summary>
/// A record read or written as JSON. The build writes its field model, and those of the records, lists and
/// arrays its fields hold, so the mapper needs no reflection. A closed generic record is marked on the
/// assembly instead: <c>[assembly: StoredRecord(typeof(CatalogueFile&lt;HelmFile&gt;))]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Assembly, AllowMultiple = true, Inherited = false)]
public sealed class StoredRecordAttribute : Attribute
{
    public StoredRecordAttribute()
    {
    }

    public StoredRecordAttribute(Type record) => Record = record;

    public Type? Record { get; }
}
