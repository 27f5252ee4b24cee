/*
 * Steps a seeded world and checks how a RigidBody falls, bounces, comes to rest and wakes again.
 * Each test gets its body from Piece, sets an impulse, a velocity or flags, and then advances
 * time: World.Run for a span of seconds, or single ticks of Dt where every step must be watched.
 * Piece makes a solid sphere of radius 0.2 by default, so a body lying on the ground has its
 * centre 0.2 above it, and the height checks build on that.
 */
using System.Numerics;
using Bedkeep.Platform;
using static Bedkeep.Tests.Platform.Physics.PhysicsFixture;

namespace Bedkeep.Tests.Platform.Physics;

public class RigidBodyTests
{
    private static RigidBody Piece(World w, Vector3 position, float radius = 0.2f)
    {
        var obj = Sphere(w, "piece", position, radius, trigger: false);
        return w.Construct(() => obj.AddComponent<RigidBody>());
    }

    [Theory]
    [InlineData(0f, 3f, 4f, 1f)]
    [InlineData(0f, -2f, 6f, -3f)]
    [InlineData(1.5f, 1f, 2f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_thrown_piece_comes_to_rest_on_the_ground_and_stays(float ground, float ix, float iy, float iz)
    {
        var w = new World(seed: 1);
        w.Physics.GroundHeight = ground;
        // The drop is 1 unit whatever the ground height: with ground at 1.5 the piece starts at
        // 2.5 and must rest at 1.7.
        var body = Piece(w, new Vector3(0, ground + 1f, 0));
        body.AddImpulse(new Vector3(ix, iy, iz));
        w.Run(4f);
        Assert.True(body.IsResting, "still moving after 4 s");
        Assert.Equal(Vector3.Zero, body.Velocity);
        var rest = body.Transform.Position;
        Assert.Equal(ground + 0.2f, rest.Y, 3);
        // A further second with an exact comparison catches any creep or jitter once the body
        // reports rest.
        w.Run(1f);
        Assert.Equal(rest, body.Transform.Position);
    }

    [Fact]
    public void A_falling_piece_bounces_off_the_ground_before_settling()
    {
        var w = new World(seed: 1);
        var body = Piece(w, new Vector3(0, 3f, 0));
        // Starting at 0 makes the range check below fail if the piece never rises again after
        // landing.
        float lowest = float.MaxValue, highestAfterLanding = 0f;
        bool landed = false;
        for (int i = 0; i < 120; i++)
        {
            w.Tick(Dt);
            float y = body.Transform.Position.Y;
            // Contact is at 0.2, with a little room for rounding. Heights count only after the
            // first contact, or the fall from 3 would pass for a bounce.
            if (y <= 0.2001f) landed = true;
            else if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, y);
            lowest = MathF.Min(lowest, y);
        }
        Assert.True(lowest >= 0.2f - 1e-4f, "sank into the ground");
        // Height goes with the square of speed, so 0.3 of the speed gives 0.09 of the height: 0.27
        // + 0.25 = 0.52 at most, where the 0.25 covers the 0.2 radius and some slack.
        Assert.InRange(highestAfterLanding, 0.3f, 3f * 0.3f * 0.3f + 0.25f); // a bounce keeps about 30 % of the speed
    }

    [Fact]
    public void A_piece_thrown_at_a_solid_box_bounces_back_and_a_trigger_box_lets_it_through()
    {
        var w = new World(seed: 1);
        Box(w, "wall", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: false);
        Box(w, "sensor", new Vector3(-3, 1, 0), new Vector3(1, 2, 4), trigger: true);
        // Flying level, as a bolt does: no gravity, so the ground plays no part.
        var bouncing = Piece(w, new Vector3(0, 1f, 0));
        // Half a unit aside exceeds the two radii together (0.4), so the pieces do not start
        // overlapping.
        var passing = Piece(w, new Vector3(0, 1f, 0.5f));
        bouncing.UseGravity = passing.UseGravity = false;
        bouncing.Velocity = new Vector3(8, 0, 0);
        passing.Velocity = new Vector3(-8, 0, 0);
        float furthest = 0f;
        for (int i = 0; i < 60; i++)
        {
            w.Tick(Dt);
            furthest = MathF.Max(furthest, bouncing.Transform.Position.X);
        }
        // The wall's near face is at 3 - 0.5 = 2.5, so the centre may reach 2.3. The maximum over
        // all ticks is used because the piece has left the wall by the end.
        Assert.True(furthest <= 2.5f - 0.2f + 1e-3f, $"went into the wall: {furthest}");
        Assert.True(bouncing.Velocity.X < 0f, "did not bounce back");
        Assert.Equal(8f * 0.3f, -bouncing.Velocity.X, 0.3f); // 30 % kept, less a little air damping
        Assert.True(passing.Transform.Position.X < -6f, $"stopped at {passing.Transform.Position.X}");
    }

    [Fact]
    public void A_piece_spawned_inside_a_rock_gets_out()
    {
        var w = new World(seed: 1);
        Box(w, "rock", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: false);
        var body = Piece(w, new Vector3(0, 0.5f, 0));
        body.AddImpulse(new Vector3(2, 3, 0));
        w.Run(3f);
        Assert.True(body.IsResting);
        // The rock spans -1 to 1 in X, so the centre must have passed its side face, not merely
        // settled on top.
        Assert.True(body.Transform.Position.X > 1f, $"rests at {body.Transform.Position}");
    }

    /// <summary>
    /// Each row holds a setup applied to a piece at (0, 5, 0) and the condition that must hold one
    /// second later. The bounds are loose around simple estimates: damping of 1 leaves about e^-1 =
    /// 0.37 of the speed, and a pull of 2 along -Z moves the piece about 1 unit.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>, Func<RigidBody, bool>> Flags => new()
    {
        { "kinematic: physics leaves it where it is", b => b.IsKinematic = true, b => b.Transform.Position == new Vector3(0, 5, 0) },
        { "no gravity: it keeps its height and drifts", b => { b.UseGravity = false; b.Velocity = new Vector3(1, 0, 0); }, b => b.Transform.Position.Y == 5f && b.Transform.Position.X > 0.8f },
        { "damping slows it through the air", b => { b.UseGravity = false; b.Damping = 1f; b.Velocity = new Vector3(1, 0, 0); }, b => b.Velocity.X is > 0.2f and < 0.5f },
        { "disabled: it does not move", b => b.Enabled = false, b => b.Transform.Position == new Vector3(0, 5, 0) },
        { "gravity follows the world setting", b => b.World.Physics.Gravity = new Vector3(0, 0, -2), b => b.Transform.Position.Y == 5f && b.Transform.Position.Z < -0.9f },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Body_settings(string scenario, Action<RigidBody> setup, Func<RigidBody, bool> holds)
    {
        var w = new World(seed: 1);
        var body = Piece(w, new Vector3(0, 5, 0));
        setup(body);
        w.Run(1f);
        Assert.True(holds(body), $"{scenario}: at {body.Transform.Position}, velocity {body.Velocity}");
    }

    [Fact]
    public void A_resting_piece_wakes_on_impulse_and_when_moved()
    {
        var w = new World(seed: 1);
        // Placed at contact height, the piece can come to rest without a fall.
        var body = Piece(w, new Vector3(0, 0.2f, 0));
        w.Run(0.5f);
        Assert.True(body.IsResting);
        body.AddImpulse(new Vector3(0, 3, 0));
        w.Tick(Dt);
        Assert.False(body.IsResting);
        Assert.True(body.Transform.Position.Y > 0.2f);
        w.Run(2f);
        Assert.True(body.IsResting);
        // Only the transform is written, with no impulse, so the body has to notice the move
        // itself, fall from 2 to 0.2 and keep its X.
        body.Transform.Position = new Vector3(4, 2, 0);
        w.Run(2f);
        Assert.Equal(0.2f, body.Transform.Position.Y, 3);
        Assert.Equal(4f, body.Transform.Position.X, 3);
    }
}
