/*
 * Checks how item models are attached to a character: a helm slot under the head bone, axe and
 * sword slots under the hand bone, with one hidden model per distinct id. One test uses a small
 * hand-made id list with a repeat, the other the game's own content. Both build the slots inside
 * World.Construct and read the resulting dictionaries.
 */
using Bedkeep.Content;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Equipment;

public class EquipmentModelsTests
{
    [Fact]
    public void Every_distinct_item_gets_one_hidden_model_under_its_bone_and_ranks_look_different()
    {
        var world = new World();
        var (head, hand) = world.Construct(() => (world.CreateObject("Head"), world.CreateObject("Hand")));
        // "H1" is listed twice on purpose: the helm slot must end up with two models, not three.
        var ids = new EquipmentItemIds(new[] { "H1", "H2", "H1" }, new[] { "A1", "A2" }, new[] { "S1" });

        var slots = world.Construct(() => EquipmentModels.Attach(head, hand, ids));

        Assert.Equal(new[] { "H1", "H2" }, slots.Helms._itemsTransforms.Keys);
        Assert.Equal(new[] { "A1", "A2" }, slots.Axes._itemsTransforms.Keys);
        Assert.Equal(new[] { "S1" }, slots.Swords._itemsTransforms.Keys);
        Assert.Same(head, slots.Helms.SceneObject.Parent);
        Assert.Same(hand, slots.Axes.SceneObject.Parent);
        Assert.Same(hand, slots.Swords.SceneObject.Parent);
        var models = slots.Helms._itemsTransforms.Values.Concat(slots.Axes._itemsTransforms.Values).Concat(slots.Swords._itemsTransforms.Values);
        Assert.All(models, m =>
        {
            Assert.False(m.SceneObject.ActiveSelf);
            // The models are inactive, so the search for shapes has to include inactive objects.
            Assert.NotEmpty(m.SceneObject.GetComponentsInChildren<Shape>(includeInactive: true));
        });
        Color Colours(string id) => slots.Helms._itemsTransforms[id].SceneObject.GetComponentsInChildren<Shape>(true)[0].Color;
        Assert.NotEqual(Colours("H1"), Colours("H2"));
    }

    [Fact]
    public void Every_shipped_item_can_be_worn_with_a_model_of_its_own()
    {
        var world = new World();
        var assets = new AssetProvider(world, ContentLoader.LoadAssetConfig(new DataAssets()));
        var ids = EquipmentItemIds.From(assets);

        var slots = world.Construct(() => EquipmentModels.Attach(world.CreateObject("Head"), world.CreateObject("Hand"), ids));

        // Without these checks, empty catalogues would pass the comparisons below, as an empty id
        // list equals an empty set of keys.
        Assert.NotEmpty(ids.Helms);
        Assert.NotEmpty(ids.Axes);
        Assert.NotEmpty(ids.Swords);
        Assert.Equal(ids.Helms.Distinct(), slots.Helms._itemsTransforms.Keys);
        Assert.Equal(ids.Axes.Distinct(), slots.Axes._itemsTransforms.Keys);
        Assert.Equal(ids.Swords.Distinct(), slots.Swords._itemsTransforms.Keys);
    }
}
