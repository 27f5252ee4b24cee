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
/// falls at the same point of the step as in a replay of it.
/// </summary>
internal sealed class LiveInput : IStepInput
{
    private readonly record struct Read(PointerFrame Pointer, bool Escape, bool Confirm, Vector2 Screen, bool ReleaseAll);

    private readonly InputMapper _mapper = new();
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

    /// <summary>One drawn frame's devices: the pointer, Esc (it closes an advert), the confirm keys.</summary>
    public void Add(in PointerFrame pointer, bool escape, bool confirm, Vector2 screen) =>
        _pending.Add(new Read(pointer, escape, confirm, screen, ReleaseAll: false));

    /// <summary>Lets go of everything held at the next step (the pause menu opened).</summary>
    public void ReleaseAll() => _pending.Add(new Read(default, false, false, default, ReleaseAll: true));

    public void BeforeTick(World world)
    {
        for (int i = 0; i < _pending.Count; i++) Apply(world.Input, _pending[i]);
        _pending.Clear();
    }

    private void Apply(InputState input, in Read read)
    {
        if (read.ReleaseAll)
        {
            _mapper.ReleaseAll(input);
            return;
        }
        // A full-screen advert takes every key and click while it is up; the game's input is held.
        if (_adView != null && _adView.HandleInput(read.Pointer, read.Escape, read.Screen))
        {
            _mapper.ReleaseAll(input);
            return;
        }
        // The confirm keys press the main button of whichever panel is up.
        if (read.Confirm && UiLayout.FindDefault(_scene.Buttons, read.Screen) is { } main && main.Click()) _clicked();
        if (_mapper.Apply(input, _scene.Buttons, read.Pointer, read.Screen)) _clicked();
    }
}
