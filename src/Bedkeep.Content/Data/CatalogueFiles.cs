using Bedkeep.Platform;

namespace Bedkeep.Content;

// The shapes of the catalogue files under content/catalogues. Their keys are the authored field names of the
// game's records, so a message about a bad file names the field as the game calls it. Only fields are read
// from the files; the properties below just let the loader check every catalogue the same way.

internal sealed class CatalogueFile<TRecord> where TRecord : class
{
    public List<TRecord> _data = new();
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
    public string _id = "";
    public int _priceValue;
    public int _helmHealthValue;

    public string Id => _id;
    public int Price => _priceValue;
    public int Value => _helmHealthValue;
    public string ValueField => nameof(_helmHealthValue);
}

internal sealed class AxeFile : IItemFile
{
    public string _id = "";
    public int _priceValue;
    public int _axeDamageValue;

    public string Id => _id;
    public int Price => _priceValue;
    public int Value => _axeDamageValue;
    public string ValueField => nameof(_axeDamageValue);
}

internal sealed class SwordFile : IItemFile
{
    public string _id = "";
    public int _priceValue;
    public int _swordDamageValue;

    public string Id => _id;
    public int Price => _priceValue;
    public int Value => _swordDamageValue;
    public string ValueField => nameof(_swordDamageValue);
}

internal sealed class ItemVisualFile : IRecordFile
{
    public string _id = "";
    public string _icon = "";
    public string _visualName = "";
    public string _description = "";

    public string Id => _id;
}

internal sealed class BaseFile : IRecordFile
{
    public string _id = "";
    public Color _baseColor = Color.White;
    public string _baseBedSprite = "";

    public string Id => _id;
}

internal sealed class LevelsConfigFile
{
    public List<string> TutorialLevels = new();
    public List<string> LoopedLevels = new();
    public string TestedLevel = "";
}
