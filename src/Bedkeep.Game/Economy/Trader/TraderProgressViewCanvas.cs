using System.Globalization;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>The board over the trader: the offered item's icon, what it adds over the worn one, and the price left.</summary>
public sealed class TraderProgressViewCanvas : Component
{
    public const string HealthFormat = "Health + {0}";
    public const string PowerFormat = "Power + {0}";
    public const string DamageFormat = "Damage + {0}";

    internal Transform _canvasViewTransform = null!;
    internal UiImage _itemImage = null!;
    internal UiText _improveDescriptionText = null!;
    internal UiText _priceText = null!;

    public bool IsShown => _canvasViewTransform.SceneObject.ActiveSelf;
    public string ItemIcon => _itemImage.Sprite;
    public string GainText => _improveDescriptionText.Value;
    public string PriceShown => _priceText.Value;

    /// <summary>Shows or hides the board.</summary>
    public void SetShown(bool shown) => _canvasViewTransform.SceneObject.SetActive(shown);

    /// <summary>Shows the offer of <paramref name="itemId"/>; an empty id hides the board.</summary>
    public void Initialize(string itemId, IStoragesDataKeeperService storagesDataKeeperService, EquipmentController? heroEquipmentController, int currentPrice)
    {
        if (string.IsNullOrEmpty(itemId))
        {
            _canvasViewTransform.SceneObject.SetActive(false);
            return;
        }
        UpdateView(itemId, storagesDataKeeperService, heroEquipmentController, currentPrice);
    }

    public void UpdateView(string itemId, IStoragesDataKeeperService storagesDataKeeperService, EquipmentController? heroEquipmentController, int currentPrice)
    {
        var visual = storagesDataKeeperService.ItemsVisualDataStorage.GetData(itemId);
        if (visual != null) _itemImage.Sprite = visual.Icon;
        // An id no catalogue knows leaves the gain as it was.
        if (ItemOffer.TryFind(storagesDataKeeperService, itemId, out var offer))
            _improveDescriptionText.Value = string.Format(CultureInfo.InvariantCulture, FormatOf(offer.Slot), offer.GainOver(heroEquipmentController));
        _priceText.Value = NumberText.Of(currentPrice);
    }

    /// <summary>Shows only the price left, during a payment: the item and its gain stay as they are.</summary>
    public void UpdatePrice(int currentPrice) => _priceText.Value = NumberText.Of(currentPrice);

    private static string FormatOf(ItemSlot slot) => slot switch
    {
        ItemSlot.Helm => HealthFormat,
        ItemSlot.Axe => PowerFormat,
        _ => DamageFormat,
    };
}
