/*
 * Follows a character through death, recovery and a second death, comparing the local positions of
 * its rag doll's bodies. Each snapshot is copied into an array, because the bodies go on moving as
 * the world runs.
 */
using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

public class RagDollTests
{
    private readonly World _world = CombatFixture.NewWorld();

    [Fact]
    public void Every_death_drops_the_rag_doll_from_the_levels_start_pose_not_from_where_the_last_fall_left_it()
    {
        var teamBase = CombatFixture.FarBase(_world, BaseNameType.Blue, 0f);
        var body = CombatFixture.Character(_world, teamBase, new Vector3(0, 0, -50f));
        _world.Frames(2);
        var parts = body.RagDoll.Rigidbodies;
        var start = parts.Select(p => p.Transform.LocalPosition).ToArray();

        body.Holder.Die();
        _world.Run(2f);
        var fallen = parts.Select(p => p.Transform.LocalPosition).ToArray();
        Assert.True(fallen[0].Y < start[0].Y - 0.3f, "the torso fell");

        body.Holder.Restore();
        _world.Run(0.5f);
        Assert.All(parts, p => Assert.True(p.IsKinematic));
        Assert.Equal(fallen, parts.Select(p => p.Transform.LocalPosition).ToArray());   // held where it lay, hidden

        body.Holder.Die();
        // No frame runs between Die and this comparison, so the start pose has to be restored
        // within the call itself, before physics moves the parts again.
        Assert.Equal(start, parts.Select(p => p.Transform.LocalPosition).ToArray());
        _world.Run(2f);
        Assert.True(parts[0].Transform.LocalPosition.Y < start[0].Y - 0.3f);
    }
}
