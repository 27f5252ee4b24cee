using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The item ids a character can wear, per slot, in catalogue order.</summary>
public sealed record EquipmentItemIds(IReadOnlyList<string> Helms, IReadOnlyList<string> Axes, IReadOnlyList<string> Swords)
{
    /// <summary>Every item of the three item catalogues, so any id that can be put on has a model.</summary>
    public static EquipmentItemIds From(IAssets assets) => new(
        IdsOf(assets.HelmsDataCollection.Data), IdsOf(assets.AxesDataCollection.Data), IdsOf(assets.SwordsDataCollection.Data));

    private static string[] IdsOf<TRecord>(IReadOnlyList<TRecord> records) where TRecord : ICatalogueRecord
    {
        var ids = new string[records.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = records[i].ID;
        return ids;
    }
}

/// <summary>The three slot views of one dressed character.</summary>
public sealed record EquipmentSlots(ItemsViewsController Helms, ItemsViewsController Axes, ItemsViewsController Swords);

/// <summary>Hangs a model of every wearable item under a character's head and hand bones.</summary>
public static class EquipmentModels
{
    /// <summary>Seconds an item takes to grow in or shrink away.</summary>
    public const float TimeToToggleView = 0.2f;

    /// <summary>
    /// Builds one slot object per kind ("Helms" under the head, "Axes" and "Swords" under the hand) holding a
    /// model per item id, all hidden until the equipment shows one.
    /// </summary>
    public static EquipmentSlots Attach(SceneObject headBone, SceneObject handBone, EquipmentItemIds ids)
    {
        var world = headBone.World;
        return new EquipmentSlots(
            Slot(world, headBone, "Helms", ids.Helms, ItemLooks.Helm),
            Slot(world, handBone, "Axes", ids.Axes, ItemLooks.Axe),
            Slot(world, handBone, "Swords", ids.Swords, ItemLooks.Sword));
    }

    private static ItemsViewsController Slot(World world, SceneObject bone, string name, IReadOnlyList<string> ids,
        Func<World, SceneObject, string, int, SceneObject> buildModel)
    {
        var slot = world.CreateObject(name, bone);
        var views = slot.AddComponent<ItemsViewsController>();
        views._timeToToggleView = TimeToToggleView;
        int rank = 0;
        for (int i = 0; i < ids.Count; i++)
        {
            // The first record of an id is the one the catalogue keeps; a repeated id gets no second model.
            if (views._itemsTransforms.ContainsKey(ids[i])) continue;
            var model = buildModel(world, slot, ids[i], rank++);
            model.SetActive(false);
            views._itemsTransforms.Add(ids[i], model.Transform);
        }
        return views;
    }
}
