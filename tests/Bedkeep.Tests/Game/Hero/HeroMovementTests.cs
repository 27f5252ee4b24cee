/*
 * Drives the hero with simulated touches and compares its position, facing and animation speed
 * after exact frame counts. The constructor sets up the camera, the joystick and a hero with a
 * known speed; Hold then presses and drags, and Tick or Run lets the world answer. The touch stays
 * down until Dispose, which is why a test can stop and restart the hero without touching again.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Heroes;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Heroes;

/// <summary>The hero built from its template, walking on its real capsule mover under a camera that looks down the +Z axis.</summary>
public sealed class HeroMovementTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const float Speed = 4f;
    private readonly World _world = new(seed: 1);
    private readonly Hero _hero;
    private readonly Animator _animator;

    public HeroMovementTests()
    {
        var camera = _world.CreateObject("Camera", new Vector3(0, 10, -8));
        // The view slopes down by 45 degrees towards +Z, so the camera's right is world +X and
        // joystick x reads directly as movement along X.
        camera.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, -1, 1));
        camera.AddComponent<Camera>();
        _world.CreateObject("Joystick").AddComponent<JoystickWidget>();
        _hero = _world.Construct(() => HeroTemplate.Build(_world, items: null));
        _hero.Transform.Position = new Vector3(0, 1, 0); // above the ground, so gravity shows
        var progress = new PlayerProgress("Level1");
        progress.HeroStats.MovementSpeed = Speed;
        _hero.HeroMovement.LoadProgress(progress);
        _animator = _hero.HeroMovement._characterAnimatorController!._animator;
    }

    public void Dispose() => _world.Input.PointerUp();

    private float AnimationSpeed => _animator.GetFloat(CharacterAnimatorController.Speed);

    /// <summary>
    /// The animation speed is the squared length of the stick: 0.2 gives 0.04 and 0.23 gives
    /// 0.0529, and the turn threshold lies between these two.
    /// </summary>
    [Theory]
    // held, joystick x, y   => moved x, moved y, animation speed, turned to face +X
    [InlineData(false, 0f, 0f, 0f, 0f, 0f, false)]     // released: nothing moves, not even gravity
    [InlineData(true, 0f, 0f, 0f, -9.81f, 0f, false)]  // centre held: gravity alone, no turn
    [InlineData(true, 1f, 0f, 1f, -9.81f, 1f, true)]   // full right: along the camera's right
    [InlineData(true, 0.2f, 0f, 0.2f, -9.81f, 0.04f, false)]  // 0.04 is under the turn threshold: moves without turning
    [InlineData(true, 0.23f, 0f, 0.23f, -9.81f, 0.0529f, true)] // just over it: turns
    public void One_frame_of_joystick_input_moves_animates_and_turns_the_hero(bool held, float x, float y,
        float movedX, float movedY, float animationSpeed, bool turned)
    {
        if (held) Hold(new Vector2(x, y));
        var start = _hero.Transform.Position;
        _world.Tick(Dt);

        var moved = _hero.Transform.Position - start;
        Assert.Equal(movedX * Speed * Dt, moved.X, 4);
        // The fall is scaled by the walking speed as well: -9.81 * 4 / 60 is about -0.654, so from
        // height 1 the hero is still in the air after the frame and the ground does not cut the
        // distance short.
        Assert.Equal(movedY * Speed * Dt, moved.Y, 4);
        Assert.Equal(0f, moved.Z, 4);
        Assert.Equal(animationSpeed, AnimationSpeed, 4);
        var facing = _hero.Transform.Forward;
        // A turn has to be complete within the one frame. Rounding to three decimals absorbs the
        // float error of the rotation.
        Assert.Equal(turned ? Vector3.UnitX : Vector3.UnitZ, new Vector3(MathF.Round(facing.X, 3), 0, MathF.Round(facing.Z, 3)));
    }

    [Fact]
    public void Deactivate_stops_the_held_hero_at_once_and_Activate_lets_it_walk_on_without_a_new_touch()
    {
        Hold(new Vector2(1, 0));
        _world.Tick(Dt);
        Assert.Equal(1f, AnimationSpeed, 4);

        _hero.HeroMovement.Deactivate();
        // Read before any further tick: Deactivate itself must clear the animation, not the next
        // frame.
        Assert.Equal(0f, AnimationSpeed);
        var stopped = _hero.Transform.Position;
        _world.Run(0.5f);
        // The full position is compared, so gravity must pause along with the walk.
        Assert.Equal(stopped, _hero.Transform.Position);
        Assert.Equal(0f, AnimationSpeed);

        _hero.HeroMovement.Activate();
        _world.Tick(Dt);
        Assert.Equal(Speed * Dt, _hero.Transform.Position.X - stopped.X, 4);
        Assert.Equal(1f, AnimationSpeed, 4);
    }

    [Fact]
    public void The_hero_stands_on_the_ground_and_is_stopped_by_a_solid_wall()
    {
        var wall = _world.CreateObject("Wall", new Vector3(2, 0, 0));
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 2, 4);
        box.Center = new Vector3(0, 1, 0);
        Hold(new Vector2(1, 0));
        // Two seconds at speed 4 would cover 8 units, far past the wall at x = 2, unless the
        // collider holds the hero back.
        _world.Run(2f);
        var p = _hero.Transform.Position;
        Assert.Equal(0f, p.Y, 3);
        // The wall's near face is at 2 - 0.25 = 1.75 and the capsule's centre stays one radius
        // short of it, with 0.01 of tolerance. The lower bound shows that the hero did walk up to
        // the wall.
        Assert.InRange(p.X, 1.2f, 2f - 0.25f - CharacterBodyTemplate.Radius + 0.01f);
    }

    /// <summary>
    /// Both limits are themselves accepted. Outside them, and for NaN, the speed falls back to 4
    /// instead of being clamped to the nearer limit: 20.5 gives 4, not the maximum.
    /// </summary>
    [Theory]
    [InlineData(7f, 7f)]
    [InlineData(HeroMovement.MIN_MOVEMENT_SPEED, HeroMovement.MIN_MOVEMENT_SPEED)]
    [InlineData(HeroMovement.MAX_MOVEMENT_SPEED, HeroMovement.MAX_MOVEMENT_SPEED)]
    [InlineData(3e38f, 4f)]   // an edited save: the hero would leave the map in a frame
    [InlineData(20.5f, 4f)]
    [InlineData(float.PositiveInfinity, 4f)]
    [InlineData(float.NaN, 4f)]
    [InlineData(0f, 4f)]
    [InlineData(-3f, 4f)]
    [InlineData(0.1f, 4f)]
    public void A_stored_speed_outside_the_sane_range_becomes_the_new_progress_speed(float stored, float used)
    {
        var progress = new PlayerProgress("Level1");
        progress.HeroStats.MovementSpeed = stored;
        _hero.HeroMovement.LoadProgress(progress);
        // LoadProgress repairs the progress object itself, so a later save would carry the usable
        // speed; the walk below shows that the hero moves by it too.
        Assert.Equal(used, progress.HeroStats.MovementSpeed);

        Hold(new Vector2(1, 0));
        var start = _hero.Transform.Position.X;
        _world.Tick(Dt);
        Assert.Equal(used * Dt, _hero.Transform.Position.X - start, 4);
    }

    /// <summary>
    /// Presses first and drags second. An axis of (0, 0) still counts as held, which differs from
    /// no touch: gravity then acts.
    /// </summary>
    private void Hold(Vector2 axis)
    {
        _world.Input.PointerDown(new Vector2(300, 300));
        _world.Input.PointerDragAxis(axis);
    }
}
