/*
 * Checks how a character's equipment follows the items its source announces: values per slot,
 * health, current ids and visible models. The constructor builds a character in a small world and
 * initializes it with catalogue storages and a scripted item source. Tests call Open on that
 * source to stand in for purchases, then compare the six numbers from Values, the health and the
 * models reported by Visible, running the world for a second where models have to change.
 */
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;
using static Bedkeep.Tests.Game.Equipment.EquipmentFixture;

namespace Bedkeep.Tests.Game.Equipment;

public class EquipmentControllerTests
{
    private readonly World _world = new(seed: 3);
    private readonly ScriptedItemsUpgrader _upgrader = new();
    private readonly EquipmentController _equipment;
    private readonly CharacterHealth _health;
    private int _healthResets;

    public EquipmentControllerTests()
    {
        _equipment = Body<EquipmentController>(_world);
        _health = (CharacterHealth)_equipment._characterHealth!;
        // Subscribed before Initialize, so the reset caused by the first helm is counted and the
        // tests can expect exactly 1.
        _health.HealthResetted += () => _healthResets++;
        _equipment.Initialize(Storages(_world), _upgrader);
    }

    /// <summary>
    /// Previous and current value for helm, axe and sword, in that order. The expected tuples are
    /// compared by position, so Purchases must keep the same order.
    /// </summary>
    private (int, int, int, int, int, int) Values() => (
        _equipment.PreviousHelmHealth, _equipment.CurrentHelmHealth,
        _equipment.PreviousAxeDamage, _equipment.CurrentAxeDamage,
        _equipment.PreviousSwordDamage, _equipment.CurrentSwordDamage);

    [Fact]
    public void Every_character_starts_with_the_first_item_of_each_catalogue_and_full_helm_health()
    {
        Assert.Equal((100, 100, 10, 10, 8, 8), Values());
        Assert.Equal((100f, 100f), (_health.Current, _health.Max));
        // Putting on the starting helm resets health once; starting with an axe and a sword adds
        // no further reset.
        Assert.Equal(1, _healthResets);
        Assert.Equal(("Helm1", "Axe1", "Sword1"), (_equipment.GetCurrentHelmId(), _equipment.GetCurrentAxeId(), _equipment.GetCurrentSwordId()));
        Assert.Equal(new[] { "Helm1" }, Visible(_equipment._helmsViewsController!));
        Assert.Empty(Visible(_equipment._axesViewsController!));
        Assert.Empty(Visible(_equipment._swordsViewsController!));
    }

    public static TheoryData<string[], (int, int, int, int, int, int), float, float> Purchases => new()
    {
        // ids opened in order → (prev helm, helm, prev axe, axe, prev sword, sword), current and maximum health
        // (the character has taken 40 damage before the first purchase)
        { new[] { "Helm2" }, (100, 60, 10, 10, 8, 8), 60f, 60f },                   // a weaker helm lowers the maximum and refills
        { new[] { "Helm3" }, (100, 150, 10, 10, 8, 8), 150f, 150f },
        { new[] { "Helm3", "Helm2" }, (150, 60, 10, 10, 8, 8), 60f, 60f },
        { new[] { "Axe2", "Axe3" }, (100, 100, 14, 20, 8, 8), 60f, 100f },         // previous is the first bought axe
        { new[] { "Sword2", "Sword3" }, (100, 100, 10, 10, 12, 18), 60f, 100f },
        { new[] { "Axe3", "Axe2" }, (100, 100, 20, 14, 8, 8), 60f, 100f },         // values replace, never add up
        { new[] { "Shared" }, (100, 77, 10, 10, 8, 8), 77f, 77f },                  // in both helms and axes: a helm
        { new[] { "Nothing" }, (100, 100, 10, 10, 8, 8), 60f, 100f },               // in no catalogue: no change
        { new[] { "helm2" }, (100, 100, 10, 10, 8, 8), 60f, 100f },                 // ids are case-sensitive
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Each_new_item_replaces_its_slots_value(string[] itemIds, (int, int, int, int, int, int) expected, float health, float maxHealth)
    {
        // Brings health from 100 to 60, which shows whether a purchase refills it: a helm sets
        // current and maximum to its own value, while weapons leave 60 of 100. Helm2 is also worth
        // 60, so in that case only the maximum tells the two outcomes apart.
        _health.TakeDamage(40);

        foreach (var id in itemIds) _upgrader.Open(id);

        Assert.Equal(expected, Values());
        Assert.Equal((health, maxHealth), (_health.Current, _health.Max));
    }

    [Fact]
    public void A_new_helm_is_shown_at_once_while_a_new_weapon_only_becomes_current()
    {
        _upgrader.Open("Helm3");
        _upgrader.Open("Axe2");
        _upgrader.Open("Sword3");
        // A full second passes before the models are checked, so a weapon that appeared with a
        // delay would be caught too.
        _world.Run(1f);

        Assert.Equal(new[] { "Helm3" }, Visible(_equipment._helmsViewsController!));
        Assert.Empty(Visible(_equipment._axesViewsController!));
        Assert.Empty(Visible(_equipment._swordsViewsController!));
        Assert.Equal(("Helm3", "Axe2", "Sword3"), (_equipment.GetCurrentHelmId(), _equipment.GetCurrentAxeId(), _equipment.GetCurrentSwordId()));
    }

    [Fact]
    public void An_unknown_item_leaves_the_models_as_they_were()
    {
        _upgrader.Open("Nothing");
        _world.Run(1f);

        Assert.Equal(("Helm1", "Axe1", "Sword1"), (_equipment.GetCurrentHelmId(), _equipment.GetCurrentAxeId(), _equipment.GetCurrentSwordId()));
        Assert.Equal(new[] { "Helm1" }, Visible(_equipment._helmsViewsController!));
        // The only reset is the one from Initialize; an unknown id must not refill health either.
        Assert.Equal(1, _healthResets);
    }

    [Fact]
    public void Swapping_weapons_hides_one_and_shows_the_other()
    {
        _equipment.ActivateAxe();
        _world.Run(1f);
        Assert.Equal(new[] { "Axe1" }, Visible(_equipment._axesViewsController!));

        // DeactivateWeapon is not told which weapon to hide. Here it puts away the axe and further
        // down the sword, and it leaves the helm to DeactivateHelm.
        _equipment.DeactivateWeapon();
        _equipment.ActivateSword();
        _world.Run(1f);

        Assert.Empty(Visible(_equipment._axesViewsController!));
        Assert.Equal(new[] { "Sword1" }, Visible(_equipment._swordsViewsController!));

        _equipment.DeactivateWeapon();
        _equipment.DeactivateHelm();
        _world.Run(1f);
        Assert.Empty(Visible(_equipment._swordsViewsController!));
        Assert.Empty(Visible(_equipment._helmsViewsController!));
    }

    [Fact]
    public void A_destroyed_character_stops_listening_to_its_item_source()
    {
        _equipment.SceneObject.Destroy();
        // The count is read after one tick, so the test does not demand that the subscription ends
        // inside Destroy itself.
        _world.Tick(1f / 60f);

        Assert.Equal(0, _upgrader.SubscriberCount);
    }

    [Fact]
    public void Initializing_again_moves_the_character_to_the_new_item_source()
    {
        var other = new ScriptedItemsUpgrader();

        // A second Initialize must drop the old subscription before taking the new one, or the
        // character would react to both sources.
        _equipment.Initialize(Storages(_world), other);
        _upgrader.Open("Helm3");

        Assert.Equal(0, _upgrader.SubscriberCount);
        // Read before the new source opens the same helm: a surviving old subscription would
        // already give 150 here, and the last check alone could not tell.
        Assert.Equal(100, _equipment.CurrentHelmHealth);
        other.Open("Helm3");
        Assert.Equal(150, _equipment.CurrentHelmHealth);
    }
}
