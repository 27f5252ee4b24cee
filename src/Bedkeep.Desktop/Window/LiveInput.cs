using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// The player at the keys as the step's input source. The window reads the devices once per drawn frame and
/// hands what it read here; the next simulation step gives it to the world (and to the full-screen advert's
/// card) at its input point, so a frame that takes no step loses nothing, and a recorded close of an advert
/// falls at the same point of the step as in a replay of it. At that point a card takes every press; else the
/// focus and confirm keys go to the play screen's buttons, then the pointer and the steering.
/// </summary>
internal sealed class LiveInput : IStepInput
{
    private readonly record struct Read(PointerFrame Pointer, NavCommand Commands, bool AnyPress, Vector2 Screen, bool ReleaseAll);

    private readonly InputMapper _mapper = new();
    private readonly HudFocus _focus = new();
    private readonly SceneSnapshot _scene;
    private readonly HouseAdvertView? _adView;
    private readonly Action _clicked;
    private readonly List<Read> _pending = new();

    /// <param name="clicked">Plays the click sound when a press lands on a button.</param>
    public LiveInput(SceneSnapshot scene, HouseAdvertView? adView, Action clicked)
    {
        _scene = scene;
        _adView = adView;
        _clicked = clicked;
    }

    /// <summary>What steers the on-screen joystick now (the window draws the knob for it).</summary>
    public SteeringSource Source => _mapper.Source;

    /// <summary>The button the keys and the pad are on, if any.</summary>
    public UiButton? Focused => _focus.Focused;

    /// <summary>One drawn frame's devices: the pointer, the frame's focus and confirm commands, whether anything was pressed.</summary>
    public void Add(in PointerFrame pointer, NavCommand commands, bool anyPress, Vector2 screen) =>
        _pending.Add(new Read(pointer, commands, anyPress, screen, ReleaseAll: false));

    /// <summary>Lets go of everything held at the next step (the pause menu opened).</summary>
    public void ReleaseAll() => _pending.Add(new Read(default, NavCommand.None, false, default, ReleaseAll: true));

    public void BeforeTick(World world)
    {
        for (int i = 0; i < _pending.Count; i++) Apply(world.Input, _pending[i]);
        _pending.Clear();
    }

    private void Apply(InputState input, in Read read)
    {
        // A full-screen advert takes every key and click while it is up; the game's input is held.
        if (read.ReleaseAll || _adView != null && _adView.HandleInput(read.Pointer, read.AnyPress, read.Screen))
        {
            _mapper.ReleaseAll(input);
            _focus.Clear();
            return;
        }
        // The focus moves over the buttons on screen; the confirm keys press the focused one, or the main button of whichever panel is up.
        if (_focus.Apply(read.Commands, read.Pointer.Pressed, _scene.Buttons, read.Screen)) _clicked();
        if (_mapper.Apply(input, _scene.Buttons, read.Pointer, read.Screen)) _clicked();
    }
}
