/*
 * Stages a whole fight between characters of two bases and checks who is left standing.
 * WalkUntilEngaged moves both fighters towards each other and stops once their ranges list
 * something; targeting, swings and damage then run through the game's own components as the world
 * ticks. Red gets a better sword first, which decides the outcome.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Equipment;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>Walks a character straight ahead until something foreign is in its range: the test's only hand in the fight.</summary>
internal sealed class WalkUntilEngaged : Component
{
    public TargetSetterController TargetSetter = null!;
    public CharacterDamageableHolder Holder = null!;
    public float Speed = 2f;

    protected internal override void Update()
    {
        // Checked every frame, so a living walker sets off again if its range empties, while a
        // dead one stays where it fell.
        if (Holder.IsDead || TargetSetter.CurrentAvailableTargets.Count > 0) return;
        Transform.Position += Transform.Forward * Speed * World.DeltaTime;
    }
}

public class FightSceneTests
{
    [Fact]
    public void Two_characters_of_different_bases_meet_and_fight_until_the_better_armed_one_wins()
    {
        var world = CombatFixture.NewWorld();
        var blue = CombatFixture.FarBase(world, BaseNameType.Blue, -100f);
        var red = CombatFixture.FarBase(world, BaseNameType.Red, 100f);
        var blueFighter = CombatFixture.Character(world, blue, new Vector3(-6f, 0, 0), yawDegrees: 90f);    // faces +X
        var redUpgrader = new ScriptedItemsUpgrader();
        var redFighter = CombatFixture.Character(world, red, new Vector3(6f, 0, 0), yawDegrees: -90f);
        redFighter.Equipment.Initialize(EquipmentFixture.Storages(world), redUpgrader);
        // With 100 health, blue falls to the sixth hit (5 x 18 = 90, 6 x 18 = 108), while blue's 8
        // a swing would need thirteen.
        redUpgrader.Open("Sword3");     // 18 a swing against blue's 8
        foreach (var fighter in new[] { blueFighter, redFighter })
            world.Construct(() =>
            {
                // Update reads both references without a null check, so they are assigned as soon
                // as the component is added, before the world ticks.
                var walker = fighter.Root.AddComponent<WalkUntilEngaged>();
                walker.TargetSetter = fighter.TargetSetter;
                walker.Holder = fighter.Holder;
                return walker;
            });
        var kills = new List<DamageableType>();
        redFighter.TargetSetter.TargetDied += kills.Add;

        // The cap of 1800 frames makes a fight that never ends fail the next assertion instead of
        // hanging the run.
        for (int frame = 0; frame < 60 * 30 && !blueFighter.Holder.IsDead; frame++) world.Tick(CombatFixture.Frame);

        Assert.True(blueFighter.Holder.IsDead);
        Assert.False(redFighter.Holder.IsDead);
        Assert.Equal(new[] { DamageableType.Character }, kills);
        Assert.True(Vector3.Distance(blueFighter.Root.Transform.Position, redFighter.Root.Transform.Position) < 4f);
        // Six swings of 18 against 100; blue landed its own swings meanwhile.
        Assert.InRange(redFighter.Health.Current, 100f - 6 * 8f, 100f - 8f);

        // Gives red's last swing time to finish, so that the winner is seen back in idle.
        world.Run(2f);
        Assert.False(redFighter.Attacker.IsAttackingAnimationPlaying);
        Assert.Equal(CharacterAnimation.Idle, redFighter.Animator.CurrentState);
        Assert.True(blueFighter.RagDoll.SceneObject.ActiveSelf);
    }
}
