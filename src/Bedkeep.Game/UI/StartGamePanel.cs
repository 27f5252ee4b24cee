using System.Collections;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Holds the level until the player presses start, then counts "3", "2", "1" a second apart, says "GO!" and
/// clears the screen a second later. Bots wait for <see cref="TimerEnded"/>; the camera narrows its view on
/// <see cref="TimerStarted"/>.
/// </summary>
public sealed class StartGamePanel : Component, IStartCountdown
{
    public const int COUNTDOWN_FROM = 3;
    public const string GO_TEXT = "GO!";

    internal Transform _panelHolder = null!;
    internal Transform _backgroundImageTransform = null!;
    internal UiButton _startGameButton = null!;
    internal UiText _timerText = null!;
    /// <summary>The level's call over the start button; it gives its place to the countdown.</summary>
    internal SceneObject? _title;
    internal UiText? _levelNameText;

    private static readonly Wait OneSecond = new(1f);

    public event Action? TimerStarted;
    public event Action? TimerEnded;

    public UiButton StartGameButton => _startGameButton;

    /// <summary>Names the level over the call until the countdown begins ("Level 3 · Twin Camps").</summary>
    public void ShowLevelName(string name)
    {
        if (_levelNameText != null) _levelNameText.Value = name;
    }

    protected override void Start() => _startGameButton.Clicked += OnStartClicked;

    protected override void OnDestroy() => _startGameButton.Clicked -= OnStartClicked;

    private void OnStartClicked()
    {
        _startGameButton.SceneObject.SetActive(false);
        _title?.SetActive(false);
        TimerStarted?.Invoke();
        StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        int shownNumber = COUNTDOWN_FROM;
        int step = 0;
        while (step < COUNTDOWN_FROM)
        {
            _timerText.Value = NumberText.Of(shownNumber);
            yield return OneSecond;
            shownNumber--;
            step++;
        }
        TimerEnded?.Invoke();
        _timerText.Value = GO_TEXT;
        _backgroundImageTransform.SceneObject.SetActive(false);
        yield return OneSecond;
        _panelHolder.SceneObject.SetActive(false);
        PanelServices.SendStartLevelEvent(World);
    }
}
