/*
 * Feeds pointer and key frames to InputMapper and checks which of them become button clicks and
 * which steer the joystick. Fixture builds a world with a HUD, two overlapping buttons and a
 * joystick, ticks it once and collects the scene. Each Frame call then passes the collected
 * buttons and one PointerFrame to the mapper, which changes the buttons and the world's input. The
 * mapper remembers what a press began on, so the order of frames within a test matters.
 */
using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class InputMapperTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    // The fixture's button covers (540, 310)..(740, 410); the overlay button sits on top of its right half.
    private static readonly Vector2 OnButton = new(600, 360);
    /// <summary>
    /// The overlay is 100 wide and centred 90 to the right of the screen's middle, so it spans x
    /// 680 to 780. A point at x 700 is inside both buttons, while OnButton at x 600 is inside the
    /// lower one alone.
    /// </summary>
    private static readonly Vector2 OnOverlay = new(700, 360);
    private static readonly Vector2 Outside = new(200, 600);

    private sealed class Fixture
    {
        public readonly World World = new(seed: 1);
        public readonly InputMapper Mapper = new();
        public readonly SceneSnapshot Scene = new();
        public UiButton Button = null!;
        public UiButton Overlay = null!;
        public JoystickWidget Joystick = null!;
        public int Clicks, OverlayClicks;

        public Fixture()
        {
            // The fields marked null! are filled inside this call. The lambda has to return
            // something, and the 0 is not used.
            World.Construct(() =>
            {
                var hud = World.CreateObject("HUD");
                hud.AddComponent<UiCanvas>();
                Joystick = hud.AddComponent<JoystickWidget>();
                Button = AddButton(hud, "Button", new Vector2(200, 100), Vector2.Zero);
                // Added after Button to the same parent; where the two overlap, this one takes the
                // click.
                Overlay = AddButton(hud, "Overlay", new Vector2(100, 100), new Vector2(90, 0));
                return 0;
            });
            Button.Clicked += () => Clicks++;
            Overlay.Clicked += () => OverlayClicks++;
            World.Tick(1f / 60f);
            // A snapshot of the scene at this moment. A test that moves a button to another parent
            // collects again before sending frames.
            Scene.Collect(World);
        }

        private UiButton AddButton(SceneObject parent, string name, Vector2 size, Vector2 position)
        {
            var obj = World.CreateObject(name, parent);
            var rect = obj.AddComponent<UiRect>();
            rect.Size = size;
            rect.Position = position;
            return obj.AddComponent<UiButton>();
        }

        /// <summary>
        /// The flags are passed on as given, so the caller must keep them consistent. Leaving out
        /// the axis means zero, which counts as no key held.
        /// </summary>
        public void Frame(Vector2 at, bool down, bool pressed = false, bool released = false, Vector2 axis = default) =>
            Mapper.Apply(World.Input, Scene.Buttons, new PointerFrame(at, down, pressed, released, axis), Screen);

        public void Press(Vector2 at) => Frame(at, down: true, pressed: true);
        public void Release(Vector2 at) => Frame(at, down: false, released: true);
        public Vector2 Axes => new(World.Input.GetAxis(InputState.Horizontal), World.Input.GetAxis(InputState.Vertical));
    }

    [Fact]
    public void A_click_on_a_button_clicks_it_and_never_takes_the_joystick()
    {
        var f = new Fixture();
        f.Press(OnButton);
        Assert.True(f.Button.IsPressed);
        Assert.Null(f.World.Input.HeldJoystick);
        f.Frame(OnButton + new Vector2(5, 0), down: true);
        // The click comes with the release, not the press, and a 5 pixel move within the button
        // does not spoil it.
        Assert.Equal(0, f.Clicks);
        f.Release(OnButton);
        Assert.Equal(1, f.Clicks);
        Assert.False(f.Button.IsPressed);
        Assert.False(f.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, f.Axes);
    }

    [Fact]
    public void Only_the_topmost_button_under_the_pointer_is_clicked()
    {
        var f = new Fixture();
        f.Press(OnOverlay);
        f.Release(OnOverlay);
        Assert.Equal((0, 1), (f.Clicks, f.OverlayClicks));
    }

    [Fact]
    public void A_press_dragged_off_its_button_is_not_a_click()
    {
        var f = new Fixture();
        f.Press(OnButton);
        f.Frame(Outside, down: true);
        Assert.False(f.Button.IsPressed);
        // The drag is now over free ground, but the gesture began on a button, so it must not turn
        // into steering halfway.
        Assert.Null(f.World.Input.HeldJoystick);
        f.Release(Outside);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void A_button_inside_a_panel_scaled_to_zero_is_neither_hovered_nor_clicked()
    {
        var f = new Fixture();
        var panel = f.World.CreateObject("Panel", f.Button.SceneObject.Parent);
        panel.AddComponent<UiRect>().Size = new Vector2(400, 300);
        // Keeping the local position leaves the button at the panel's centre, which is the
        // screen's centre too, so at scale one it covers the same pixels as before.
        f.Button.SceneObject.Transform.SetParent(panel.Transform, keepWorldPosition: false);
        panel.Transform.LocalScale = Vector3.Zero;
        f.Scene.Collect(f.World);

        f.Press(OnButton);
        Assert.False(f.Button.IsHovered);
        Assert.False(f.Button.IsPressed);
        f.Release(OnButton);
        Assert.Equal(0, f.Clicks);

        // The scene is not collected again, so the button gathered while the panel was at zero
        // must work as soon as the scale is back.
        panel.Transform.LocalScale = Vector3.One;
        f.Press(OnButton);
        f.Release(OnButton);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Hover_follows_the_pointer()
    {
        var f = new Fixture();
        f.Frame(OnButton, down: false);
        Assert.True(f.Button.IsHovered);
        f.Frame(Outside, down: false);
        Assert.False(f.Button.IsHovered);
    }

    [Fact]
    public void A_drag_outside_buttons_steers_the_joystick_from_where_it_started()
    {
        var f = new Fixture();
        f.Press(Outside);
        // The joystick is held from the press itself, before any movement, with its origin under
        // the pointer.
        Assert.Same(f.Joystick, f.World.Input.HeldJoystick);
        Assert.Equal(Outside, f.Joystick.Origin);
        Assert.Equal(SteeringSource.Pointer, f.Mapper.Source);

        // Right and up by half the radius (screen y grows downwards).
        f.Frame(Outside + new Vector2(45, -45), down: true);
        // 45 pixels read as 0.5, so full deflection is 90 pixels at this screen size. The y offset
        // of -45 comes out as +0.5.
        Assert.Equal(0.5f, f.Axes.X, 3);
        Assert.Equal(0.5f, f.Axes.Y, 3);
        // Crossing a button while dragging neither clicks it nor lets go.
        f.Frame(OnButton, down: true);
        Assert.True(f.Joystick.IsHeld);
        f.Release(OnButton);
        Assert.False(f.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, f.Axes);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void Keys_hold_the_joystick_while_any_is_down()
    {
        var f = new Fixture();
        f.Frame(Outside, down: false, axis: new Vector2(0, 1));
        Assert.True(f.Joystick.IsHeld);
        Assert.Equal(SteeringSource.Direct, f.Mapper.Source);
        Assert.Equal(new Vector2(0, 1), f.Axes);
        // Changing direction with no zero frame between keeps the hold; the axis is simply
        // replaced.
        f.Frame(Outside, down: false, axis: new Vector2(-1, 0));
        Assert.Equal(new Vector2(-1, 0), f.Axes);
        // A click meanwhile still works, and does not take the joystick from the keys.
        f.Frame(OnButton, down: true, pressed: true, axis: new Vector2(-1, 0));
        // The axis is repeated on the release frame, because a zero axis would let go of the
        // joystick.
        f.Frame(OnButton, down: false, released: true, axis: new Vector2(-1, 0));
        Assert.Equal(1, f.Clicks);
        Assert.Equal(SteeringSource.Direct, f.Mapper.Source);
        f.Frame(Outside, down: false, axis: Vector2.Zero);
        Assert.False(f.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, f.Axes);
    }

    [Fact]
    public void A_stick_inside_the_dead_zone_steers_nothing()
    {
        var f = new Fixture();
        // The length of this vector is about 0.14, too small to count as steering.
        f.Frame(Outside, down: false, axis: new Vector2(0.1f, 0.1f));
        Assert.False(f.Joystick.IsHeld);
    }

    [Fact]
    public void Keys_do_not_take_a_joystick_the_pointer_holds()
    {
        var f = new Fixture();
        f.Press(Outside);
        f.Frame(Outside + new Vector2(90, 0), down: true, axis: new Vector2(0, -1));
        Assert.Equal(SteeringSource.Pointer, f.Mapper.Source);
        // The pointer's full push right wins whole: the key's downward axis is neither used
        // instead nor mixed in.
        Assert.Equal(new Vector2(1, 0), f.Axes);
    }

    [Fact]
    public void A_disabled_button_lets_the_press_through_to_the_joystick()
    {
        var f = new Fixture();
        // Changed after the scene was collected, and it takes effect without collecting again.
        f.Button.Interactable = false;
        f.Press(OnButton);
        Assert.False(f.Button.IsPressed);
        Assert.Same(f.Joystick, f.World.Input.HeldJoystick);
        f.Release(OnButton);
        Assert.Equal(0, f.Clicks);
        Assert.False(f.Joystick.IsHeld);
    }

    [Fact]
    public void Releasing_everything_lets_go_of_the_joystick_and_the_buttons()
    {
        var f = new Fixture();
        f.Press(Outside);
        f.Frame(Outside + new Vector2(90, 0), down: true);
        // Called in mid-drag, with the pointer still down, so the mapper has to forget the gesture
        // without seeing its release.
        f.Mapper.ReleaseAll(f.World.Input);
        Assert.False(f.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, f.Axes);
        Assert.Equal(SteeringSource.None, f.Mapper.Source);
        // The release that follows later is harmless.
        f.Release(Outside);
        Assert.Equal(0, f.Clicks);
    }
}
