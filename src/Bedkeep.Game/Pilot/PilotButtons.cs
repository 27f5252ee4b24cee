using Bedkeep.Platform;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// Presses the buttons a player would press to get on with the game, recognised by the words on them (or
/// their names), through the UI model's click: never more than one press in a short while.
/// </summary>
public sealed class PilotButtons
{
    public const float SECONDS_BETWEEN_PRESSES = 0.5f;
    public const float SECONDS_BETWEEN_LOOKS = 0.25f;
    /// <summary>The screen the pilot looks at; layouts scale with it, so any size tells the same.</summary>
    public static readonly System.Numerics.Vector2 Screen = new(1280, 720);

    private readonly string[] _words;
    private readonly List<UiButton> _seen = new();
    private readonly List<UiText> _labels = new();
    private double _lastPress = double.NegativeInfinity;
    private double _lastLook = double.NegativeInfinity;

    /// <param name="words">What the buttons to press say or are called, matched case-blind within the label or name.</param>
    public PilotButtons(params string[] words) => _words = words;

    /// <summary>What has been pressed, in order (label or name), for the run's report.</summary>
    public List<string> Pressed { get; } = new();

    /// <summary>Presses one matching button if it is time to; true when one was pressed.</summary>
    public bool PressNext(World world)
    {
        if (world.Time - _lastLook < SECONDS_BETWEEN_LOOKS || world.Time - _lastPress < SECONDS_BETWEEN_PRESSES) return false;
        _lastLook = world.Time;
        _seen.Clear();
        world.FindObjectsOfType(_seen);
        for (int i = 0; i < _seen.Count; i++)
        {
            var button = _seen[i];
            if (!button.IsActiveAndEnabled || !button.Interactable || !IsOnTop(button)) continue;
            string? said = Match(button);
            if (said == null || !button.Click()) continue;
            _lastPress = world.Time;
            Pressed.Add(said);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a player could press the button: it shows on the screen (a panel waiting at zero scale shows
    /// nothing) and nothing drawn over its middle takes the press instead.
    /// </summary>
    private bool IsOnTop(UiButton button)
    {
        var rect = button.SceneObject.GetComponent<UiRect>();
        if (rect == null) return true; // not laid out on a screen canvas: nothing to hide it
        var area = UiLayout.ComputeScreenRect(rect, Screen);
        if (area is not { Width: > 0, Height: > 0 } shown) return area == null;
        return ReferenceEquals(UiLayout.HitTest(_seen, shown.Center, Screen), button);
    }

    private string? Match(UiButton button)
    {
        _labels.Clear();
        button.SceneObject.CollectInChildren(_labels);
        for (int w = 0; w < _words.Length; w++)
        {
            var word = _words[w];
            for (int i = 0; i < _labels.Count; i++)
                if (_labels[i].PlainText.Contains(word, StringComparison.OrdinalIgnoreCase)) return _labels[i].PlainText;
            if (button.SceneObject.Name.Contains(word, StringComparison.OrdinalIgnoreCase)) return button.SceneObject.Name;
        }
        return null;
    }
}
