using Bedkeep.Content;
using Bedkeep.Platform;

// Each catalogue is read as a file of its own kind of record.
[assembly: StoredRecord(typeof(CatalogueFile<HelmFile>))]
[assembly: StoredRecord(typeof(CatalogueFile<AxeFile>))]
[assembly: StoredRecord(typeof(CatalogueFile<SwordFile>))]
[assembly: StoredRecord(typeof(CatalogueFile<ItemVisualFile>))]
[assembly: StoredRecord(typeof(CatalogueFile<BaseFile>))]

namespace Bedkeep.Content;

// The shapes of the catalogue files under content/catalogues. Their keys are the authored field names of the
// game's records, so a message about a bad file names the field as the game calls it. Only fields are read
// from the files; the properties below just let the loader check every catalogue the same way. Every field a
// record cannot do without is marked required, so a missing or misspelt one stops the load naming it.

internal sealed class CatalogueFile<TRecord> where TRecord : class
{
    [RequiredField] public List<TRecord?> _data = new();
}

internal interface IRecordFile
{
    string Id { get; }
}

/// <summary>A helm, axe or sword: a price and the one value the item changes.</summary>
internal interface IItemFile : IRecordFile
{
    int Price { get; }
    int Value { get; }
    string ValueField { get; }
}

internal sealed class HelmFile : IItemFile
{
    [RequiredField] public string _id = "";
    [RequiredField] public int _priceValue;
    [RequiredField] public int _helmHealthValue;

    public string Id => _id;
    public int Price => _priceValue;
    public int Value => _helmHealthValue;
    public string ValueField => nameof(_helmHealthValue);
}

internal sealed class AxeFile : IItemFile
{
    [RequiredField] public string _id = "";
    [RequiredField] public int _priceValue;
    [RequiredField] public int _axeDamageValue;

    public string Id => _id;
    public int Price => _priceValue;
    public int Value => _axeDamageValue;
    public string ValueField => nameof(_axeDamageValue);
}

internal sealed class SwordFile : IItemFile
{
    [RequiredField] public string _id = "";
    [RequiredField] public int _priceValue;
    [RequiredField] public int _swordDamageValue;

    public string Id => _id;
    public int Price => _priceValue;
    public int Value => _swordDamageValue;
    public string ValueField => nameof(_swordDamageValue);
}

internal sealed class ItemVisualFile : IRecordFile
{
    [RequiredField] public string _id = "";
    [RequiredField] public string _icon = "";
    [RequiredField] public string _visualName = "";
    [RequiredField] public string _description = "";

    public string Id => _id;
}

internal sealed class BaseFile : IRecordFile
{
    [RequiredField] public string _id = "";
    [RequiredField] public Color _baseColor = Color.White;
    [RequiredField] public string _baseBedSprite = "";

    public string Id => _id;
}

[StoredRecord]
internal sealed class LevelsConfigFile
{
    [RequiredField] public List<string> TutorialLevels = new();
    [RequiredField] public List<string> LoopedLevels = new();
    public string TestedLevel = "";
}
