using System.Numerics;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Game.Replay;

/// <summary>
/// Listens to the world's input and keeps each call with the frame it precedes: everything a replay needs to
/// hand the same world the same input. Input comes between ticks, so the frame is the one about to run.
/// </summary>
public sealed class InputRecorder : IInputListener
{
    private readonly World _world;

    public InputRecorder(World world)
    {
        _world = world;
        world.Input.Listener = this;
    }

    /// <summary>
    /// Every input so far. Room for a long session's worth is made at the start (a pilot's level of several
    /// minutes hears a few hundred), so the list does not grow, and allocate, in the middle of play.
    /// </summary>
    public List<InputEvent> Events { get; } = new(InitialCapacity);

    /// <summary>The events the list holds before it first grows.</summary>
    public const int InitialCapacity = 2048;

    public void Stop()
    {
        if (ReferenceEquals(_world.Input.Listener, this)) _world.Input.Listener = null;
    }

    public void PointerDown(Vector2 screenPosition) => Add(InputEventKind.PointerDown, screenPosition);
    public void PointerDrag(Vector2 screenPosition) => Add(InputEventKind.PointerDrag, screenPosition);
    public void PointerDragAxis(Vector2 axis) => Add(InputEventKind.PointerDragAxis, axis);
    public void PointerUp() => Add(InputEventKind.PointerUp, Vector2.Zero);
    public void AxisSet(string name, float value) => Add(InputEventKind.AxisSet, new Vector2(value, 0), name);
    public void Clicked(UiButton button) => Add(InputEventKind.Click, Vector2.Zero, ButtonPath.Of(button));

    /// <summary>The full-screen advert was closed; it lives outside the world, so its owner tells the recorder.</summary>
    public void AdvertClosed() => Add(InputEventKind.AdvertClosed, Vector2.Zero);

    /// <summary>The player chose a difficulty for the levels to come; the session that holds it tells the recorder.</summary>
    public void DifficultySet(Difficulty difficulty) => Add(InputEventKind.DifficultySet, Vector2.Zero, difficulty.ToString());

    /// <summary>The run opened on the first screen, or the player left a level for it; the session tells the recorder.</summary>
    public void FirstScreen() => Add(InputEventKind.FirstScreen, Vector2.Zero);

    /// <summary>The player chose level <paramref name="number"/> on the first screen.</summary>
    public void LevelChosen(int number) => Add(InputEventKind.LevelChosen, Vector2.Zero, number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Add(InputEventKind kind, Vector2 value, string? text = null) =>
        Events.Add(new InputEvent(_world.Clock.Frame, kind, value, text));
}
