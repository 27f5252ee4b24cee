/*
 * Checks the path from pointer events through the joystick widget to the input services and the
 * world's joystick events. Pointer calls on a world's input stand in for touches, and the tests
 * read the axes or collect the events in order.
 */
using System.Numerics;
using Bedkeep.Game.Input;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Input;

public class InputServiceTests
{
    [Fact]
    public void The_mobile_service_reads_the_axes_the_joystick_feeds_and_the_standalone_one_reads_nothing()
    {
        var world = new World();
        world.CreateObject("joystick").AddComponent<JoystickWidget>();
        var mobile = new MobileInputService(world);
        var standalone = new StandaloneInputService();

        // The press comes first so that the joystick is held when the drag sets its axes;
        // releasing it brings them back to zero.
        world.Input.PointerDown(new Vector2(300, 300));
        world.Input.PointerDragAxis(new Vector2(0.6f, -0.8f));
        Assert.Equal(new Vector2(0.6f, -0.8f), mobile.Axis());
        Assert.Equal(Vector2.Zero, standalone.Axis());

        // Two services over the same kit agree.
        Assert.Equal(mobile.Axis(), new MobileInputService(world).Axis());

        world.Input.PointerUp();
        Assert.Equal(Vector2.Zero, mobile.Axis());
    }

    [Fact]
    public void The_joystick_announces_touch_down_and_up_to_its_own_world_only_including_a_release_by_hiding_it()
    {
        var world = new World();
        var other = new World();
        var joystick = world.CreateObject("joystick").AddComponent<JoystickWidget>();
        other.CreateObject("joystick").AddComponent<JoystickWidget>();
        var heard = new List<string>();
        // IsHeld is read inside the handler, so the expected text also proves that the joystick is
        // already held when the press is announced.
        world.Input.JoystickPressed += () => heard.Add($"down held={joystick.IsHeld}");
        world.Input.JoystickReleased += () => heard.Add("up");
        other.Input.JoystickPressed += () => heard.Add("other down");
        other.Input.JoystickReleased += () => heard.Add("other up");

        world.Input.PointerDown(new Vector2(10, 10));
        world.Input.PointerUp();
        world.Input.PointerDown(new Vector2(10, 10));
        // No PointerUp follows the second press, so the last "up" can only come from hiding the
        // widget.
        joystick.SceneObject.SetActive(false); // the hero died while steering

        Assert.Equal(new[] { "down held=True", "up", "down held=True", "up" }, heard);
    }
}
