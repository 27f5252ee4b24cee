using Bedkeep.Platform;

namespace Bedkeep.Game.Shared;

/// <summary>An axe: what it costs at the trader and the damage it deals to buildings and nodes.</summary>
public sealed class AxeData : ICatalogueRecord
{
    internal string _id = "";
    internal int _priceValue;
    internal int _axeDamageValue;

    public string ID => _id;
    public int PriceValue => _priceValue;
    public int AxeDamageValue => _axeDamageValue;
}

/// <summary>A sword: what it costs at the trader and the damage it deals to characters.</summary>
public sealed class SwordData : ICatalogueRecord
{
    internal string _id = "";
    internal int _priceValue;
    internal int _swordDamageValue;

    public string ID => _id;
    public int PriceValue => _priceValue;
    public int SwordDamageValue => _swordDamageValue;
}

/// <summary>A helm: what it costs at the trader and the health it gives its wearer.</summary>
public sealed class HelmData : ICatalogueRecord
{
    internal string _id = "";
    internal int _priceValue;
    internal int _helmHealthValue;

    public string ID => _id;
    public int PriceValue => _priceValue;
    public int HelmHealthValue => _helmHealthValue;
}

/// <summary>How an item is shown in panels: icon, name and a line of description.</summary>
public sealed class ItemVisualData : ICatalogueRecord
{
    internal string _id = "";
    internal string _icon = "";
    internal string _visualName = "";
    internal string _description = "";

    public string ID => _id;
    /// <summary>Name of the sprite the renderer draws for the item.</summary>
    public string Icon => _icon;
    public string VisualName => _visualName;
    public string Description => _description;
}

/// <summary>A base's look, keyed by its colour name: team colour and the sprite of its bed.</summary>
public sealed class BaseData : ICatalogueRecord
{
    internal string _id = "";
    internal Color _baseColor = Color.White;
    internal string _baseBedSprite = "";

    public string ID => _id;
    public Color BaseColor => _baseColor;
    public string BaseBedSprite => _baseBedSprite;
}
