/*
 * Follows one bot character through damage, death, recovery, regeneration, respawn scaling and an
 * armour purchase. The constructor places it far from its base and runs two frames before a test
 * begins. Damage and death mostly go through Holder, whose events let the tests see the state in
 * the middle of a change, while Health, View and RagDoll show the result. Timed behaviour is
 * checked by running the world to just before and just after each expected moment.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Equipment;

namespace Bedkeep.Tests.Game.Combat;

public class CharacterTests
{
    private readonly World _world = CombatFixture.NewWorld();
    private readonly Base _base;
    private readonly CharacterBody _body;

    public CharacterTests()
    {
        _base = CombatFixture.FarBase(_world, BaseNameType.Blue, 0f);
        _body = CombatFixture.Character(_world, _base, new Vector3(0, 0, -50f));
        _world.Frames(2);
    }

    [Fact]
    public void A_hit_that_leaves_exactly_zero_kills_once_and_the_collider_goes_off_after_Died()
    {
        var holder = _body.Holder;
        var colliderAtDeath = new List<bool>();
        holder.Died += _ => colliderAtDeath.Add(holder._collider.Enabled);

        holder.TakeDamage(60f);
        Assert.Empty(colliderAtDeath);
        // 60 and 40 use up the 100 health exactly, and zero already counts as dead. The Die and
        // the hit that follow must not raise Died again.
        holder.TakeDamage(40f);
        holder.Die();               // a bot whose bed dies while it is already dead
        holder.TakeDamage(10f);

        Assert.Equal(new[] { true }, colliderAtDeath);
        Assert.False(holder._collider.Enabled);
        // Blood plays for each of the three hits, including the one after death, but not for the
        // bare Die call.
        Assert.Equal(3, holder._bloodParticles!.PlayCount);
    }

    [Fact]
    public void Recovery_listeners_see_the_old_health_and_the_collider_still_off_and_then_all_is_reset()
    {
        var holder = _body.Holder;
        holder.TakeDamage(130f);
        (float Health, bool Collider)? seen = null;
        // The listener stores what it sees while Recovered is being raised: 100 - 130 = -30 health
        // and no collider. Both are reset only after the listeners have run.
        holder.Recovered += () => seen = (_body.Health.Current, holder._collider.Enabled);

        holder.Restore();

        Assert.Equal((-30f, false), seen);
        Assert.Equal((100f, true, false), (_body.Health.Current, holder._collider.Enabled, holder.IsDead));
    }

    [Fact]
    public void Death_swaps_the_model_for_the_rag_doll_and_recovery_swaps_it_back()
    {
        var view = _body.View;
        _body.Holder.Die();
        Assert.False(view._usualViewTransform.SceneObject.ActiveSelf);
        Assert.False(view._bonesTransform!.SceneObject.ActiveSelf);
        Assert.True(_body.RagDoll.SceneObject.ActiveSelf);
        // Non-kinematic bodies are moved by the physics, so the doll can fall. Recovery makes them
        // kinematic again.
        Assert.All(_body.RagDoll.Rigidbodies, b => Assert.False(b.IsKinematic));

        _body.Holder.Restore();
        Assert.True(view._usualViewTransform.SceneObject.ActiveSelf);
        Assert.True(view._bonesTransform.SceneObject.ActiveSelf);
        Assert.False(_body.RagDoll.SceneObject.ActiveSelf);
        Assert.All(_body.RagDoll.Rigidbodies, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void Regeneration_pauses_while_dead_and_after_recovery_waits_for_damage_and_the_delay()
    {
        var health = _body.Health;      // 4 per second after 3 quiet seconds
        health.TakeDamage(50f);
        _world.Run(2.9f);
        Assert.Equal(50f, health.Current);
        // This brings the quiet time to 3.9 s, of which 0.9 s heals at 4 per second: 50 + 3.6 =
        // 53.6.
        _world.Run(1f);
        Assert.InRange(health.Current, 53f, 54f);

        _body.Holder.TakeDamage(100f);
        _world.Run(10f);
        Assert.True(health.Current < 0);

        _body.Holder.Restore();
        _world.Run(10f);
        Assert.Equal(100f, health.Current);
        health.TakeDamage(10f);
        // Again just short of the 3 s delay, so the new damage must have restarted the wait.
        _world.Run(2.9f);
        Assert.Equal(90f, health.Current);
    }

    [Fact]
    public void A_bots_respawn_shrinks_the_rag_doll_after_a_second_pauses_and_grows_it_back()
    {
        // Half a second to shrink, twice half a second of pause, half a second to grow.
        var ragDoll = _body.RagDoll.Transform;
        double? shrunkAt = null, grownAt = null;
        double diedAt = _world.Time;
        _body.Holder.Die();
        // The callback comes after the whole sequence, not when the doll has vanished. Shrinking
        // runs from 1 s to 1.5 s and the pauses last until 2.5 s, so the stops at 1.2, 2.2 and 2.6
        // s fall within the shrinking, within the pause and after the callback.
        _body.View.DecreaseScale(() => shrunkAt = _world.Time);

        _world.Run(1.2f);
        Assert.True(ragDoll.LocalScale.X is > 0f and < 1f);
        _world.Run(1.0f);
        Assert.Equal(Vector3.Zero, ragDoll.LocalScale);
        Assert.Null(shrunkAt);      // still in the pause
        _world.Run(0.4f);
        Assert.NotNull(shrunkAt);
        Assert.Equal(1f + 0.5f + 1f, shrunkAt!.Value - diedAt, 1);

        double growStartedAt = _world.Time;
        _body.View.ResetScale(() => grownAt = _world.Time);
        _world.Run(0.6f);
        Assert.Equal(Vector3.One, ragDoll.LocalScale);
        Assert.Equal(0.5f, grownAt!.Value - growStartedAt, 1);
    }

    [Fact]
    public void A_helm_bought_in_a_fight_raises_the_maximum_refills_health_and_hides_the_bar()
    {
        var upgrader = new ScriptedItemsUpgrader();
        // Initializes the equipment a second time, now with an upgrader the test keeps hold of, so
        // that it can open an item by name.
        _body.Equipment.Initialize(EquipmentFixture.Storages(_world), upgrader);
        var bar = _body.Root.GetComponent<HealthView>()!;
        _body.Holder.TakeDamage(70f);
        _world.Run(0.5f);
        Assert.True(bar.IsHealthViewActivated);

        upgrader.Open("Helm3");
        _world.Run(0.5f);

        // The hit left 30 of 100. Health goes to the full new maximum of 150, not just up by the
        // 50 gained, and a full bar is hidden.
        Assert.Equal((150f, 150f), (_body.Health.Current, _body.Health.Max));
        Assert.False(bar.IsHealthViewActivated);
        Assert.Equal(Vector3.Zero, bar._healthViewHolder.LocalScale);
    }
}
