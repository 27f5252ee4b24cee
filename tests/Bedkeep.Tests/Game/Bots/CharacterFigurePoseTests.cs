/*
 * Checks that a bot's limbs turn to the angles that go with its animator's state and normalized
 * time. Each case sets the animator by hand, applies the pose and reads the turn about X back out
 * of the limb's rotation.
 */
using Bedkeep.Content.Templates;
using Bedkeep.Game.Bots;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Bots;

public class CharacterFigurePoseTests
{
    /// <summary>The angle about the figure's X axis of a limb's turn, in degrees.</summary>
    private static float Pitch(Transform t) => 2f * MathF.Atan2(t.LocalRotation.X, t.LocalRotation.W) * (180f / MathF.PI);

    /// <summary>
    /// The two Run rows lie half a cycle apart and mirror each other. The Attack rows follow the
    /// arm from raised at -150 through the impact at 40 and back to rest.
    /// </summary>
    public static TheoryData<string, float, float, float> Poses => new()
    {
        // animator state, normalized time, left leg pitch, weapon arm pitch
        { "Idle", 0.3f, 0f, 0f },
        { "Run", 0.25f, 35f, -30f },
        { "Run", 0.75f, -35f, 30f },
        { "Attack", 0.35f, 0f, -150f },
        { "Attack", CharacterAnimation.SwingImpact, 0f, 40f },
        { "Attack", 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Limbs_follow_the_animator_and_the_strike_lands_at_the_impact(string state, float time, float leftLeg, float weaponArm)
    {
        var world = new World(seed: 3);
        var bot = world.Construct(() => BotTemplate.Build(world, new BotSettings()));
        var pose = bot.SceneObject.GetComponent<CharacterFigurePose>()!;
        world.Tick(1f / 60f);
        pose._animator.Play(state);
        // Set after Play, and followed by ApplyPose without a tick, so the time cannot move on
        // before the limbs are read.
        pose._animator.NormalizedTime = time;
        pose.ApplyPose();
        Assert.Equal(leftLeg, Pitch(pose._leftLeg), 1f);
        Assert.Equal(weaponArm, Pitch(pose._rightArm), 1f);
        Assert.Equal(weaponArm, Pitch(pose._rightHand), 1f);
    }
}
