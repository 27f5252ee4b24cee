using Bedkeep.Platform;

namespace Bedkeep.Game.Replay;

/// <summary>
/// Hands a recorded run's input back to a world, each piece before the tick it preceded when it was
/// recorded. Call <see cref="ApplyDue"/> where live input would be applied: between ticks.
/// </summary>
public sealed class InputReplayer
{
    private readonly IReadOnlyList<InputEvent> _events;
    private int _next;

    public InputReplayer(IReadOnlyList<InputEvent> events) => _events = events;

    /// <summary>Buttons a recording clicked that were not there to click in the replay: the runs parted.</summary>
    public List<string> Missed { get; } = new();

    public bool IsDone => _next >= _events.Count;

    public void ApplyDue(World world)
    {
        long frame = world.Clock.Frame;
        var input = world.Input;
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: input.PointerDown(e.Value); break;
                case InputEventKind.PointerDrag: input.PointerDrag(e.Value); break;
                case InputEventKind.PointerDragAxis: input.PointerDragAxis(e.Value); break;
                case InputEventKind.PointerUp: input.PointerUp(); break;
                case InputEventKind.AxisSet: input.SetAxis(e.Text!, e.Value.X); break;
                case InputEventKind.Click:
                    var button = ButtonPath.Find(world, e.Text!);
                    if (button == null || !button.Click()) Missed.Add(e.Text!);
                    break;
            }
        }
    }
}
