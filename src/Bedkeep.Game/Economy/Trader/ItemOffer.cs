using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Economy;

/// <summary>What the trader knows about an item id: its slot, price and value, from the catalogues in the order items are put on.</summary>
internal readonly record struct ItemOffer(ItemSlot Slot, int Price, int Value)
{
    public static bool TryFind(IStoragesDataKeeperService storages, string? itemId, out ItemOffer offer)
    {
        offer = default;
        if (string.IsNullOrEmpty(itemId)) return false;
        if (storages.HelmsDataStorage.GetData(itemId, out var helm) && helm != null)
            offer = new ItemOffer(ItemSlot.Helm, helm.PriceValue, helm.HelmHealthValue);
        else if (storages.AxeDataStorage.GetData(itemId, out var axe) && axe != null)
            offer = new ItemOffer(ItemSlot.Axe, axe.PriceValue, axe.AxeDamageValue);
        else if (storages.SwordsDataStorage.GetData(itemId, out var sword) && sword != null)
            offer = new ItemOffer(ItemSlot.Sword, sword.PriceValue, sword.SwordDamageValue);
        else
            return false;
        return true;
    }

    /// <summary>What the item adds over what <paramref name="equipment"/> wears in the same slot now.</summary>
    public int GainOver(EquipmentController? equipment) => Slot switch
    {
        ItemSlot.Helm => Value - (equipment?.CurrentHelmHealth ?? 0),
        ItemSlot.Axe => Value - (equipment?.CurrentAxeDamage ?? 0),
        _ => Value - (equipment?.CurrentSwordDamage ?? 0),
    };
}

internal enum ItemSlot { Helm, Axe, Sword }
