using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Where the player is: the level's number and name ("Level 3 · Twin Camps") and the time played, minutes and
/// seconds, rewritten only when a second goes by and built from texts made once, so play stays free of
/// garbage.
/// </summary>
public sealed class LevelInfoPanel : Component
{
    internal UiText _nameText = null!;
    internal UiText _minutesText = null!;
    internal UiText _secondsText = null!;

    private LevelClock? _clock;
    private int _shown = -1;

    public string Name => _nameText.Value;

    /// <param name="name">The level as the player reads it: number counted from one, and title.</param>
    public void Construct(string name, LevelClock clock)
    {
        _nameText.Value = name;
        _clock = clock;
        Show(0);
    }

    protected override void LateUpdate()
    {
        if (_clock == null) return;
        int seconds = (int)Math.Min(_clock.Seconds, int.MaxValue);
        if (seconds != _shown) Show(seconds);
    }

    private void Show(int seconds)
    {
        _shown = seconds;
        _minutesText.Value = NumberText.Of(seconds / 60);
        _secondsText.Value = NumberText.TwoDigits(seconds % 60);
    }
}
