/*
 * Checks how a character's limbs are placed for a given animator state and time. PosedBot builds a
 * bot in a fresh world, sets its animator by hand and applies the pose once, and the theories then
 * read the limb transforms. One theory compares pitches with expected angles, while the other
 * works out where the arm capsules end and measures the gaps to shoulders and hands.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

public class CharacterFigurePoseTests
{
    /// <summary>The angle about the figure's X axis of a limb's turn, in degrees.</summary>
    private static float Pitch(Transform t) => Pitch(t.LocalRotation);

    /// <summary>
    /// For a turn about X alone, X holds the sine and W the cosine of half the angle, so doubling
    /// the arctangent gives the signed angle. At 35 degrees X is about 0.30 and W about 0.95.
    /// </summary>
    private static float Pitch(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * (180f / MathF.PI);

    /// <summary>How far the weapon hand leans forward at rest, on top of the arm's swing.</summary>
    private static readonly float HandLean = Pitch(CharacterFigure.RightHandRest);

    /// <summary>
    /// The two Run rows lie half a cycle apart, so both pitches change sign, with leg and weapon
    /// arm always opposed. In Attack the arm is raised to -150, comes down to 40 at the impact and
    /// is back at 0 by the end.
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
        var pose = PosedBot(state, time);
        Assert.Equal(leftLeg, Pitch(pose._leftLeg), 1f);
        Assert.Equal(weaponArm, Pitch(pose._rightArm), 1f);
        // Both turns are about the same axis, so their angles simply add up.
        Assert.Equal(weaponArm + HandLean, Pitch(pose._rightHand), 1f);
    }

    public static TheoryData<string, float> Moments => new() { { "Idle", 0.3f }, { "Run", 0.25f }, { "Run", 0.75f }, { "Attack", 0.35f }, { "Attack", 0.6f } };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_hands_stay_at_the_ends_of_the_arms_and_the_arms_at_the_shoulders_in_every_pose(string state, float time)
    {
        var pose = PosedBot(state, time);
        var model = pose._rightArm.Parent!;
        foreach (var (arm, shoulderName) in new[] { (pose._rightArm, "RightShoulder"), (pose._leftArm, "LeftShoulder") })
        {
            var shape = arm.SceneObject.GetComponent<Shape>()!;
            // The capsule's two ends, in the figure's own space: one at the shoulder joint, one at the wrist.
            var top = arm.LocalPosition + Vector3.Transform(new Vector3(0, shape.Size.Y, 0), arm.LocalRotation);
            var bottom = arm.LocalPosition + Vector3.Transform(new Vector3(0, -shape.Size.Y, 0), arm.LocalRotation);
            var shoulder = model.SceneObject.FindChild(shoulderName)!.Transform;
            // The shoulder's X is copied in, so only height and depth are compared and a sideways
            // gap is ignored.
            Assert.True(Vector3.Distance(top with { X = shoulder.LocalPosition.X }, shoulder.LocalPosition) < 0.05f, $"{arm.SceneObject.Name} leaves its shoulder in {state} at {time}");
            // The right hand's position is already in the same space as the arm's. The left hand
            // is a child of its arm, so its position has to be carried through the arm's rotation
            // and offset first.
            var hand = arm == pose._rightArm ? pose._rightHand.LocalPosition : arm.LocalPosition + Vector3.Transform(arm.SceneObject.FindChild("LeftHand")!.Transform.LocalPosition, arm.LocalRotation);
            Assert.True(Vector3.Distance(bottom, hand) < 0.03f, $"the hand of {arm.SceneObject.Name} floats {Vector3.Distance(bottom, hand):0.00} from the wrist in {state} at {time}");
        }
    }

    [Fact]
    public void The_hero_is_posed_like_the_bots()
    {
        var world = new World(seed: 3);
        var hero = world.Construct(() => HeroTemplate.Build(world, null));
        Assert.NotNull(hero.SceneObject.GetComponent<CharacterFigurePose>());
    }

    /// <summary>
    /// Returns a bot's pose at an exact moment. The one tick comes before the animator is set, and
    /// ApplyPose is called directly, so no passing time shifts the requested moment.
    /// </summary>
    private static CharacterFigurePose PosedBot(string state, float time)
    {
        var world = new World(seed: 3);
        var bot = world.Construct(() => BotTemplate.Build(world, new BotSettings()));
        var pose = bot.SceneObject.GetComponent<CharacterFigurePose>()!;
        world.Tick(1f / 60f);
        pose._animator.Play(state);
        pose._animator.NormalizedTime = time;
        pose.ApplyPose();
        return pose;
    }
}
