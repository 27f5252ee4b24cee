/*
 * Checks that a touch on the world's input drives the axes through a JoystickWidget, and that the
 * pressed and released events come once per touch. Each test creates the widget, attaches a
 * Touches counter, then sends pointer calls in the order down, drag, up or hide.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Input;

public class JoystickInputTests
{
    /// <summary>Counts the touches the world's input announces for its joysticks.</summary>
    private sealed class Touches
    {
        public int Downs, Ups;

        /// <summary>
        /// Create this before the first touch, since events raised earlier are not counted.
        /// </summary>
        public Touches(World world)
        {
            world.Input.JoystickPressed += () => Downs++;
            world.Input.JoystickReleased += () => Ups++;
        }
    }

    /// <summary>
    /// With a radius of 90, a drag of -45 in y is half the way and its sign is flipped, giving 0.5.
    /// A drag of 300 is held at 1, and 2 is about 0.02 of the radius, which counts as no movement.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 1, 0)]     // full right
    [InlineData(0, -45, 0, 0.5f)] // half up (screen y grows downwards)
    [InlineData(300, 0, 1, 0)]    // beyond the radius is clamped
    [InlineData(2, 0, 0, 0)]      // inside the dead zone
    public void A_drag_from_where_the_touch_started_drives_the_axes(float dx, float dy, float h, float v)
    {
        var world = new World();
        var stick = world.CreateObject("stick").AddComponent<JoystickWidget>();
        var touches = new Touches(world);
        stick.Radius = 90;
        var start = new Vector2(400, 300);
        world.Input.PointerDown(start);
        world.Input.PointerDrag(start + new Vector2(dx, dy));
        Assert.Equal(h, world.Input.GetAxis(InputState.Horizontal), 3);
        Assert.Equal(v, world.Input.GetAxis(InputState.Vertical), 3);
        Assert.Equal(start, stick.Origin);

        world.Input.PointerUp();
        Assert.Equal(0, world.Input.GetAxis(InputState.Horizontal));
        Assert.Equal((1, 1), (touches.Downs, touches.Ups));
    }

    [Fact]
    public void A_hidden_joystick_takes_no_touches_and_hiding_it_mid_drag_releases_it()
    {
        var world = new World();
        var stick = world.CreateObject("stick").AddComponent<JoystickWidget>();
        var touches = new Touches(world);
        world.Input.PointerDown(Vector2.Zero);
        world.Input.PointerDragAxis(new Vector2(1, 0));
        // No PointerUp is sent, so the release and the zero axis must come from the hiding.
        stick.SceneObject.SetActive(false);
        Assert.Equal(1, touches.Ups);
        Assert.Equal(0, world.Input.GetAxis(InputState.Horizontal));

        // The count stays at the 1 of the first touch, because a hidden joystick is not pressed
        // again.
        world.Input.PointerDown(Vector2.Zero);
        Assert.Equal(1, touches.Downs);
        Assert.Null(world.Input.HeldJoystick);
    }
}
