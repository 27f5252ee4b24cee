using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Game.Replay;

/// <summary>
/// Hands a recorded run's input back to a world, each piece before the tick it preceded when it was
/// recorded. Call <see cref="ApplyDue"/> where live input would be applied: between ticks.
/// </summary>
public sealed class InputReplayer
{
    private readonly IReadOnlyList<InputEvent> _events;
    private readonly Func<bool>? _closeAdvert;
    private readonly PlaySession? _session;
    private int _next;

    /// <param name="closeAdvert">Closes the full-screen advert on screen; false when none is up.</param>
    /// <param name="session">Takes the difficulty the player chose on the way.</param>
    public InputReplayer(IReadOnlyList<InputEvent> events, Func<bool>? closeAdvert = null, PlaySession? session = null)
    {
        _events = events;
        _closeAdvert = closeAdvert;
        _session = session;
    }

    /// <summary>Buttons a recording clicked (or adverts it closed) that were not there in the replay: the runs parted.</summary>
    public List<string> Missed { get; } = new();

    public bool IsDone => _next >= _events.Count;

    /// <summary>What <see cref="Missed"/> holds for a recorded advert close that found no advert up.</summary>
    public const string AdvertMissed = "(full-screen advert)";

    /// <summary>What <see cref="Missed"/> holds for a recorded choice of a level that found no first screen up.</summary>
    public const string FirstScreenMissed = "(first screen)";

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
                case InputEventKind.AdvertClosed:
                    if (_closeAdvert?.Invoke() != true) Missed.Add(AdvertMissed);
                    break;
                case InputEventKind.DifficultySet:
                    if (_session != null && DifficultyNames.TryParse(e.Text, out var difficulty)) _session.Difficulty = difficulty;
                    break;
                case InputEventKind.FirstScreen:
                    _session?.ReturnToFirstScreen();
                    break;
                case InputEventKind.LevelChosen:
                    if (_session != null && int.TryParse(e.Text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number))
                    {
                        if (!_session.IsOnFirstScreen) Missed.Add(FirstScreenMissed);
                        _session.Play(number);
                    }
                    break;
            }
        }
    }
}
