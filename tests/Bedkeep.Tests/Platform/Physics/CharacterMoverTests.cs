using System.Numerics;
using Bedkeep.Platform;
using static Bedkeep.Tests.Platform.Physics.PhysicsFixture;

namespace Bedkeep.Tests.Platform.Physics;

public class CharacterMoverTests
{
    /// <summary>Moves its object's mover by a fixed displacement every update, as the hero's movement does.</summary>
    private sealed class Walker : Component
    {
        public Vector3 PerFrame;
        public CharacterMover Mover = null!;
        protected internal override void Update() => Mover.Move(PerFrame);
    }

    private static CharacterMover Hero(World w, Vector3 position, Vector3 perFrame) =>
        w.Construct(() =>
        {
            var obj = w.CreateObject("hero", position);
            var mover = obj.AddComponent<CharacterMover>();
            // The hero's own solid body and pickup range ride along without blocking it.
            obj.AddComponent<CapsuleCollider>().Center = new Vector3(0, 0.9f, 0);
            var range = w.CreateObject("range", obj);
            range.AddComponent<SphereCollider>().Radius = 2f;
            var walker = obj.AddComponent<Walker>();
            walker.Mover = mover;
            walker.PerFrame = perFrame;
            return mover;
        });

    // A wall along X: its face towards the hero is at z = 1.5; a mover of radius 0.4 stops at z = 1.1.
    private static void WallAlongX(World w) => Box(w, "wall", new Vector3(0, 1, 2), new Vector3(40, 2, 1), trigger: false);

    public static TheoryData<string, Action<World>, Vector3, Vector3> Walks => new()
    {
        { "open ground: moves by the full displacement", _ => { }, new Vector3(0.05f, 0, 0.05f), new Vector3(3, 0, 3) },
        { "diagonal into a wall: slides along it", WallAlongX, new Vector3(0.05f, 0, 0.05f), new Vector3(3, 0, 1.1f) },
        { "straight into a wall: stops at it", WallAlongX, new Vector3(0, 0, 0.05f), new Vector3(0, 0, 1.1f) },
        { "gravity in the displacement: stays on the ground", _ => { }, new Vector3(0.05f, -0.16f, 0), new Vector3(3, 0, 0) },
        { "a trigger volume does not block", w => Box(w, "zone", new Vector3(0, 1, 2), new Vector3(40, 2, 1), trigger: true), new Vector3(0, 0, 0.05f), new Vector3(0, 0, 3) },
        { "a kerb lower than the step offset is walked over", w => Box(w, "kerb", new Vector3(0, 0.1f, 2), new Vector3(40, 0.2f, 1), trigger: false), new Vector3(0, 0, 0.05f), new Vector3(0, 0, 3) },
        { "a sphere boulder blocks", w => Sphere(w, "boulder", new Vector3(0, 0.5f, 2), 1f, trigger: false), new Vector3(0, 0, 0.05f), new Vector3(0, 0, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walking_for_one_second(string scenario, Action<World> build, Vector3 perFrame, Vector3 expected)
    {
        var w = new World(seed: 1);
        build(w);
        var mover = Hero(w, Vector3.Zero, perFrame);
        w.Run(1f);
        var p = mover.Transform.Position;
        Assert.True(MathF.Abs(p.Y - expected.Y) < 0.02f, $"{scenario}: at {p}");
        Assert.True(MathF.Abs(p.X - expected.X) < 0.02f, $"{scenario}: at {p}");
        Assert.True(MathF.Abs(p.Z - expected.Z) < 0.02f, $"{scenario}: at {p}");
        Assert.True(mover.IsGrounded, scenario);
    }

    [Fact]
    public void A_slanted_wall_is_never_crossed()
    {
        var w = new World(seed: 1);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Box(w, "wall", new Vector3(0, 1, 3), new Vector3(20, 2, 1), trigger: false, rotation: turn);
        var mover = Hero(w, Vector3.Zero, new Vector3(0, 0, 0.08f));
        w.Run(2f);
        // Distance of the mover's axis from the wall's centre plane, measured along the wall's normal.
        var normal = Vector3.Transform(Vector3.UnitZ, turn);
        float distance = Vector3.Dot(mover.Transform.Position - new Vector3(0, 0, 3), normal);
        Assert.True(distance <= -0.5f - 0.4f + 0.01f, $"got through the wall: {mover.Transform.Position}");
        Assert.True(mover.Transform.Position.X < -1f, "did not slide");
    }

    [Fact]
    public void Last_move_reports_what_was_actually_made()
    {
        var w = new World(seed: 1);
        WallAlongX(w);
        var mover = Hero(w, new Vector3(0, 0, 1.1f), Vector3.Zero);
        mover.Move(new Vector3(0.1f, -1f, 0.3f));
        Assert.Equal(0.1f, mover.LastMove.X, 3);
        Assert.Equal(0f, mover.LastMove.Y, 3);
        Assert.Equal(0f, mover.LastMove.Z, 3);
        Assert.True(mover.IsGrounded);
    }

    /// <summary>
    /// Between steps the mover finds walls through the grid of the last step; a wall that grid does not
    /// know where it now is (made since, or moved to another slot by a removal) must block all the same.
    /// </summary>
    [Theory]
    [InlineData("a wall made since the last step")]
    [InlineData("a wall moved to another slot by a removal since the last step")]
    public void A_wall_the_last_step_did_not_see_still_blocks(string scenario)
    {
        var w = new World(seed: 1);
        var rock = Box(w, "rock", new Vector3(8, 1, -8), Vector3.One, trigger: false);
        var mover = Hero(w, Vector3.Zero, Vector3.Zero);
        if (scenario.Contains("removal"))
        {
            WallAlongX(w);
            w.Tick(1f / 60f);
            rock.Destroy();
        }
        w.Tick(1f / 60f);
        if (!scenario.Contains("removal")) WallAlongX(w);

        mover.Move(new Vector3(0, 0, 3));

        Assert.True(mover.Transform.Position.Z < 1.11f, $"{scenario}: walked through to {mover.Transform.Position}");
    }
}
