/*
 * Tests the separate figure of the hero that the end screens show. A plain EquipmentController
 * receives items from the scripted source, and the rig, instantiated from its template, is told
 * through Initialize whose equipment to copy. ActivateWin and ActivateDefeat dress the rig in the
 * ids worn at that moment, show its view and play the matching animation. The dressing tests run a
 * full second before looking, so that the models have finished growing.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;
using static Bedkeep.Tests.Game.Equipment.EquipmentFixture;

namespace Bedkeep.Tests.Game.Equipment;

public class RenderingCharacterTests
{
    private readonly World _world = new(seed: 5);
    private readonly ScriptedItemsUpgrader _upgrader = new();
    private readonly EquipmentController _heroEquipment;
    private readonly RenderingCharacterController _rig;
    private readonly RenderingEquipmentController _rigEquipment;

    public RenderingCharacterTests()
    {
        _heroEquipment = Body<EquipmentController>(_world);
        _heroEquipment.Initialize(Storages(_world), _upgrader);
        // The rig is registered with the same ItemIds the hero's body was built from, so an id the
        // hero wears also has a model on the rig.
        _rig = _world.Instantiate(RenderingRigTemplate.Register(_world.Templates, ItemIds)).GetComponent<RenderingCharacterController>()!;
        _rigEquipment = _rig.RenderingEquipmentController!;
        _rig.Initialize(_heroEquipment);
        _world.Tick(1f / 60f);
    }

    private SceneObject View => _rig._viewTransform!.SceneObject;
    private SceneObject WinParticles => _rig._winParticlesTransform!.SceneObject;
    private Animator Animator => _rig._characterAnimatorController!._animator!;

    /// <summary>
    /// Joins the slots in the order helm, axe, sword, which the expected arrays below follow.
    /// </summary>
    private string[] Dressed() =>
        Visible(_rigEquipment._helmsViewsController!)
            .Concat(Visible(_rigEquipment._axesViewsController!))
            .Concat(Visible(_rigEquipment._swordsViewsController!)).ToArray();

    [Fact]
    public void The_rig_stays_hidden_until_an_end_screen_asks_for_it()
    {
        Assert.False(View.ActiveSelf);
        Assert.False(WinParticles.ActiveSelf);
        Assert.Empty(Dressed());
        Assert.Null(_world.MainCamera); // the rig's own camera never takes over the play view
    }

    [Fact]
    public void The_win_screen_shows_the_hero_in_exactly_the_items_worn_now()
    {
        _upgrader.Open("Helm3");
        _upgrader.Open("Sword2");
        // Replaces Sword2 before the rig is shown, so only Sword3 may appear. No axe was opened,
        // which leaves the starting Axe1.
        _upgrader.Open("Sword3");

        _rig.ActivateWin();
        _world.Run(1f);

        Assert.True(View.ActiveSelf);
        Assert.Equal(new[] { "Helm3", "Axe1", "Sword3" }, Dressed());
        Assert.All(new[] { _rigEquipment._helmsViewsController!, _rigEquipment._axesViewsController!, _rigEquipment._swordsViewsController! },
            slot => Assert.Equal(Vector3.One, slot._itemsTransforms[slot.CurrentItemId!].LocalScale));
        Assert.True(WinParticles.ActiveSelf);
        // The effect object being active is not enough; it must also have been played, and just
        // once.
        Assert.Equal(1, WinParticles.GetComponent<ParticleEffect>()!.PlayCount);
        Assert.Equal("Win", Animator.CurrentState);
    }

    [Fact]
    public void The_defeat_screen_dresses_the_rig_without_the_win_effect()
    {
        _upgrader.Open("Axe3");

        _rig.ActivateDefeat();
        _world.Run(1f);

        Assert.True(View.ActiveSelf);
        // Helm1 and Sword1 were not opened by the test; they are the first catalogue entries, worn
        // from the start.
        Assert.Equal(new[] { "Helm1", "Axe3", "Sword1" }, Dressed());
        Assert.False(WinParticles.ActiveSelf);
        Assert.Equal("Defeat", Animator.CurrentState);
    }

    [Fact]
    public void Dressing_again_takes_off_what_the_rig_wore_before()
    {
        _rig.ActivateDefeat();
        _world.Run(1f);
        _upgrader.Open("Helm2");
        _upgrader.Open("Axe2");

        // Dresses the rig directly while it still wears Helm1, Axe1 and Sword1. The first two must
        // come off, and Sword1, passed in again unchanged, must stay visible.
        _rigEquipment.Activate(_heroEquipment.GetCurrentHelmId(), _heroEquipment.GetCurrentAxeId(), _heroEquipment.GetCurrentSwordId());
        _world.Run(1f);

        Assert.Equal(new[] { "Helm2", "Axe2", "Sword1" }, Dressed());
    }
}
