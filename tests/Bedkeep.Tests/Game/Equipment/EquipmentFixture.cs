using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Equipment;

/// <summary>An item source the test opens items through by hand.</summary>
internal sealed class ScriptedItemsUpgrader : IItemsUpgrader
{
    public event Action<string>? NewItemOpened;

    public int SubscriberCount => NewItemOpened?.GetInvocationList().Length ?? 0;

    public void Open(string itemId) => NewItemOpened?.Invoke(itemId);
}

/// <summary>
/// Small catalogues and a character body wearing real item models. "Shared" is both a helm and an axe;
/// the catalogues keep the first record of a repeated id.
/// </summary>
internal static class EquipmentFixture
{
    public static readonly (string Id, int Health)[] Helms = { ("Helm1", 100), ("Helm2", 60), ("Helm3", 150), ("Shared", 77) };
    public static readonly (string Id, int Damage)[] Axes = { ("Axe1", 10), ("Axe2", 14), ("Axe3", 20), ("Shared", 99) };
    public static readonly (string Id, int Damage)[] Swords = { ("Sword1", 8), ("Sword2", 12), ("Sword3", 18) };

    public static StoragesDataKeeperService Storages(World world) => new(Assets(world));

    public static AssetProvider Assets(World world)
    {
        var config = new AssetConfig();
        foreach (var (id, health) in Helms) config.HelmsDataCollection._data.Add(new HelmData { _id = id, _priceValue = 5, _helmHealthValue = health });
        foreach (var (id, damage) in Axes) config.AxeDataCollection._data.Add(new AxeData { _id = id, _priceValue = 5, _axeDamageValue = damage });
        foreach (var (id, damage) in Swords) config.SwordsDataCollection._data.Add(new SwordData { _id = id, _priceValue = 5, _swordDamageValue = damage });
        return new AssetProvider(world, config);
    }

    public static EquipmentItemIds ItemIds { get; } = EquipmentItemIds.From(Assets(new World()));

    /// <summary>A body with health, head and hand bones carrying the item models, and an equipment component of type <typeparamref name="T"/>.</summary>
    public static T Body<T>(World world, Action<T>? configure = null) where T : EquipmentController, new()
    {
        return world.Construct(() =>
        {
            var body = world.CreateObject("Body");
            var health = body.AddComponent<CharacterHealth>();
            health._current = health._max = 1;
            var head = world.CreateObject("Head", body);
            var hand = world.CreateObject("RightHand", body);
            var slots = EquipmentModels.Attach(head, hand, ItemIds);
            var equipment = body.AddComponent<T>();
            equipment._characterHealth = health;
            equipment._helmsViewsController = slots.Helms;
            equipment._axesViewsController = slots.Axes;
            equipment._swordsViewsController = slots.Swords;
            configure?.Invoke(equipment);
            return equipment;
        });
    }

    /// <summary>Ids of the models of a slot that are shown, in slot order.</summary>
    public static string[] Visible(ItemsViewsController slot) =>
        slot._itemsTransforms.Where(m => m.Value.SceneObject.ActiveSelf).Select(m => m.Key).ToArray();
}
