/*
 * Tests a single equipment slot with three sword models, apart from any character. Initialize
 * chooses the current id, ActivateView grows that model from zero scale over the toggle time, and
 * DeactivateView shrinks it and hides it at the end. The constructor fills the slot's
 * _itemsTransforms by hand, and the tests step time in fractions of ToggleTime to catch a model
 * halfway and after it has finished.
 */
using System.Numerics;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Equipment;

public class ItemsViewsControllerTests
{
    private const float ToggleTime = 0.5f;

    private readonly World _world = new(seed: 1);
    private readonly ItemsViewsController _slot;
    private readonly Dictionary<string, SceneObject> _models = new();

    public ItemsViewsControllerTests()
    {
        _slot = _world.Construct(() =>
        {
            var slotObject = _world.CreateObject("Swords");
            var slot = slotObject.AddComponent<ItemsViewsController>();
            slot._timeToToggleView = ToggleTime;
            foreach (var id in new[] { "Sword1", "Sword2", "Sword3" })
            {
                _models[id] = _world.CreateObject("Sword " + id, slotObject);
                slot._itemsTransforms.Add(id, _models[id].Transform);
            }
            return slot;
        });
    }

    private string[] VisibleModels() => _models.Where(m => m.Value.ActiveSelf).Select(m => m.Key).ToArray();

    /// <summary>
    /// Reads X alone, which is enough halfway through; the end states are compared as whole
    /// vectors.
    /// </summary>
    private float ScaleOf(string id) => _models[id].Transform.LocalScale.X;

    [Fact]
    public void Initialize_hides_every_model_and_makes_the_new_one_current_without_showing_it()
    {
        _slot.Initialize("Sword2");

        Assert.Equal("Sword2", _slot.CurrentItemId);
        Assert.Empty(VisibleModels());
    }

    [Fact]
    public void Activate_shows_only_the_current_model_growing_it_from_nothing()
    {
        _slot.Initialize("Sword1");
        _slot.ActivateView();
        // Sword1 is already showing when the item changes, so the check below also proves that the
        // old model goes away.
        _slot.Initialize("Sword3");

        _slot.ActivateView();

        Assert.Equal(new[] { "Sword3" }, VisibleModels());
        Assert.Equal(0f, ScaleOf("Sword3"));
        _world.Run(ToggleTime / 2);
        // A quarter of a second into a half-second growth gives a scale near 0.5. The band leaves
        // room for whole frames not landing exactly on the half.
        Assert.InRange(ScaleOf("Sword3"), 0.45f, 0.55f);
        _world.Run(ToggleTime / 2 + 0.05f);
        Assert.Equal(Vector3.One, _models["Sword3"].Transform.LocalScale);
    }

    [Fact]
    public void Deactivate_shrinks_the_model_and_hides_it_at_the_end()
    {
        _slot.Initialize("Sword1");
        _slot.ActivateView();
        _world.Run(ToggleTime + 0.05f);

        _slot.DeactivateView();
        _world.Run(ToggleTime / 2);

        // The model has to stay active while it shrinks, or the shrinking could not be seen.
        Assert.True(_models["Sword1"].ActiveSelf);
        Assert.InRange(ScaleOf("Sword1"), 0.45f, 0.55f);
        _world.Run(ToggleTime / 2 + 0.05f);
        Assert.False(_models["Sword1"].ActiveSelf);
        Assert.Equal(Vector3.Zero, _models["Sword1"].Transform.LocalScale);
    }

    [Fact]
    public void Showing_a_model_that_is_still_shrinking_restarts_it_from_nothing_and_keeps_it_visible()
    {
        _slot.Initialize("Sword1");
        _slot.ActivateView();
        _world.Run(ToggleTime + 0.05f);
        _slot.DeactivateView();
        _world.Run(ToggleTime / 2);

        _slot.ActivateView();

        Assert.Equal(0f, ScaleOf("Sword1"));
        // The interrupted shrink had 0.25 seconds left. Running 1.5 seconds goes well past that
        // point, so a shrink that was not cancelled would have hidden the model by now.
        _world.Run(ToggleTime * 3);
        Assert.True(_models["Sword1"].ActiveSelf);
        Assert.Equal(Vector3.One, _models["Sword1"].Transform.LocalScale);
    }

    [Fact]
    public void A_model_shrinking_away_hides_itself_even_after_another_item_became_current()
    {
        _slot.Initialize("Sword1");
        _slot.ActivateView();
        _world.Run(ToggleTime + 0.05f);
        // The shrink has only just begun when Sword2 becomes current below, so hiding Sword1 must
        // not depend on it still being the current item.
        _slot.DeactivateView();

        _slot.Initialize("Sword2");
        _slot.ActivateView();
        _world.Run(ToggleTime * 2);

        Assert.Equal(new[] { "Sword2" }, VisibleModels());
        Assert.Equal(Vector3.One, _models["Sword2"].Transform.LocalScale);
    }

    /// <summary>
    /// Sword9 has no entry in the slot and null is no id at all; showing and hiding must both pass
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData("Sword9")]
    [InlineData(null)]
    public void A_current_id_without_a_model_shows_nothing(string? itemId)
    {
        _slot.Initialize(itemId);

        _slot.ActivateView();
        _slot.DeactivateView();
        _world.Run(ToggleTime);

        Assert.Empty(VisibleModels());
    }
}
