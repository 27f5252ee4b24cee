/*
 * Checks the scale animation that a hit starts on a wall or crossbow, and that starting it costs
 * no managed memory. Both tests build bases whose levels have 1000 health, so hits of 1 damage
 * shake the target without destroying it. They step the world by fractions of AnimationTime, which
 * is also written into the level settings, so test and game share one duration.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>Walls and crossbows swell out and back to their resting scale when hit.</summary>
public class HitShakeTests
{
    private const float AnimationTime = 0.4f;

    public static TheoryData<string> Kinds => new() { "wall", "crossbow" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hit_swells_the_view_for_half_the_animation_and_brings_it_back_to_its_resting_scale(string kind)
    {
        var world = CombatFixture.NewWorld();
        var teamBase = CombatFixture.Base(world, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue,
            WallLevels = new[] { new WallLevelSettings { Health = 1000f, AnimationTime = AnimationTime } },
            CrossbowOffsets = new[] { new Vector3(10f, 0, 0) },
            CrossbowLevels = new[] { new CrossbowLevelSettings { MaxHealth = 1000f, AnimationTime = AnimationTime } },
        });
        var wall = teamBase.WallController!.CurrentWallView.WallDamageableHolder;
        var crossbow = teamBase.CrossbowControllers[0].CurrentCrossbowView.CrossbowDamageableHolder;
        IDamageable target = kind == "wall" ? wall : crossbow;
        // The scale is read from the holder's view transform, which sits in a differently named
        // field for each kind.
        var view = kind == "wall" ? wall._wallHolder : crossbow._crossbowViewHolder;
        var rest = view.LocalScale;

        // The second round shows that a finished shake can start again and that the resting scale
        // has not drifted.
        for (int round = 0; round < 2; round++)
        {
            target.TakeDamage(1f);
            world.Run(AnimationTime * 0.5f);
            Assert.True(view.LocalScale.X > rest.X * 1.1f, $"swollen to {view.LocalScale}");
            // This lands 0.2 s into the 0.4 s animation. Had it restarted the shake, the view
            // would still be swollen 0.25 s later, when the resting scale is checked.
            target.TakeDamage(1f);       // during the animation: no second one
            world.Run(AnimationTime * 0.5f + 0.05f);
            Assert.True(Vector3.Distance(rest, view.LocalScale) < 1e-4f, $"back at {view.LocalScale}");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_hit_in_play_allocates_nothing(string kind)
    {
        var world = CombatFixture.NewWorld();
        IDamageable TargetOf(Base teamBase) => kind == "wall"
            ? teamBase.WallController!.CurrentWallView.WallDamageableHolder
            : teamBase.CrossbowControllers[0].CurrentCrossbowView.CrossbowDamageableHolder;
        Base Build(BaseNameType team, float x) => CombatFixture.Base(world, new BaseAssemblySettings
        {
            Team = team,
            Position = new Vector3(x, 0, 0),
            WallLevels = new[] { new WallLevelSettings { Health = 1000f, AnimationTime = AnimationTime } },
            CrossbowOffsets = new[] { new Vector3(10f, 0, 0) },
            CrossbowLevels = new[] { new CrossbowLevelSettings { MaxHealth = 1000f, AnimationTime = AnimationTime } },
        });
        var warmed = TargetOf(Build(BaseNameType.Blue, 0f));
        var fresh = TargetOf(Build(BaseNameType.Red, 60f));
        // One of its kind has been hit already, so what is left to measure is the fresh one's own first hit.
        warmed.TakeDamage(1f);
        // Lets the first target's animation run out, so that none of its work falls inside the
        // measured stretch.
        world.Run(AnimationTime + 0.1f);

        // The counter covers the current thread and only grows, so the difference includes the hit
        // and every tick of the animation after it. Both bases are built before this reading,
        // which keeps their construction out of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.TakeDamage(1f);
        world.Run(AnimationTime + 0.1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
