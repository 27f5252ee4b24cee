/*
 * Kills a wall, crossbow, bed, character and resource node and holds them all to the same rule for
 * dying. The theory passes a kind name to Build, which sets up two bases in the given world and
 * returns the holder, its collider and an action that deals the damage. The test subscribes to
 * Died before calling that action, because the event's timing is part of what it checks.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Economy;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>The death every damageable holder shares, on each of the five kinds built from its real template.</summary>
public class DamageableHolderTests
{
    public static TheoryData<string> Kinds => new() { "wall", "crossbow", "bed", "character", "node" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_holder_dies_once_raising_Died_with_itself_while_its_collider_is_still_on(string kind)
    {
        var world = CombatFixture.NewWorld();
        var (holder, collider, kill) = Build(world, kind);
        var heard = new List<(bool Itself, bool ColliderOn, bool Dead)>();
        // The handler samples the state at the moment of the event, so the entry (true, true,
        // true) means IsDead was already set while the collider was still enabled. The check after
        // the kills then sees the collider off.
        holder.Died += d => heard.Add((ReferenceEquals(d, holder), collider.Enabled, holder.IsDead));

        kill();
        kill();     // a stale attacker hits again: no second death

        Assert.Equal(new[] { (true, true, true) }, heard);
        Assert.Equal((true, false), (holder.IsDead, collider.Enabled));
    }

    private static (DamageableHolder Holder, Collider Collider, Action Kill) Build(World world, string kind)
    {
        var home = CombatFixture.Base(world, new BaseAssemblySettings
        {
            Team = BaseNameType.Green,
            CrossbowOffsets = new[] { new Vector3(8f, 0, 0) },
        });
        var enemy = CombatFixture.FarBase(world, BaseNameType.Red, 100f);
        // Each kind keeps its collider in its own field, so the cases return it beside the holder.
        // Only the bed's TakeDamage is also given the attacking base. "node" has no case of its
        // own, so a misspelt kind would silently test a node.
        switch (kind)
        {
            case "wall":
                var wall = home.WallController!.CurrentWallView.WallDamageableHolder;
                return (wall, wall._damageableCollider, () => wall.TakeDamage(1e6f));
            case "crossbow":
                var crossbow = home.CrossbowControllers[0].CurrentCrossbowView.CrossbowDamageableHolder;
                return (crossbow, crossbow._collider, () => crossbow.TakeDamage(1e6f));
            case "bed":
                var bed = home.Bed.BedDamageableHolder;
                CombatFixture.OpenBed(home);
                return (bed, bed._damageableCollider, () => bed.TakeDamage(1e6f, enemy));
            case "character":
                var character = CombatFixture.Character(world, home, new Vector3(0, 0, -20f)).Holder;
                return (character, character._collider, () => character.TakeDamage(1e6f));
            default:
                var node = EconomyFixture.Node(world, EconomyFixture.Pool(world), new Vector3(-20f, 0, 0)).ResourcesDamageableHolder;
                return (node, node._boxCollider, () => node.TakeDamage(1e6f));
        }
    }
}
