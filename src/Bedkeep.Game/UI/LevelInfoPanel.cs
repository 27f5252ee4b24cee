using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Where the player is: the level's number ("Level 3"), its title ("Twin Camps") and the time played, minutes and
/// seconds, rewritten only when a second goes by and built from texts made once, so play stays free of
/// garbage. It shows once the level is under way (from "GO!"); before that the start panel names the level.
/// </summary>
public sealed class LevelInfoPanel : Component
{
    internal UiText _numberText = null!;
    internal UiText _titleText = null!;
    internal UiText _minutesText = null!;
    internal UiText _secondsText = null!;

    private LevelClock? _clock;
    private int _shown = -1;

    /// <summary>The level as the player reads it: "Level 3 · Twin Camps".</summary>
    public string Name => _numberText.Value + " · " + _titleText.Value;

    /// <param name="number">The level's number as the player counts it ("Level 3"), or what stands for it ("Try-out").</param>
    public void Construct(string number, string title, LevelClock clock)
    {
        _numberText.Value = number;
        _titleText.Value = title;
        _clock = clock;
        Show(0);
        PanelToggle.Fold(Transform);
    }

    protected override void LateUpdate()
    {
        if (_clock == null) return;
        if (Transform.LocalScale.X == 0f && (_clock.IsRunning || _clock.Seconds > 0)) Transform.LocalScale = System.Numerics.Vector3.One;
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
