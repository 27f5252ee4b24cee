using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// A line of text on the screen that tells the player what the current step asks; while the first step runs
/// a hand also shows how to steer.
/// </summary>
public sealed class TutorialHintLine : Component
{
    internal UiText _text = null!;
    internal SceneObject? _panel;
    internal SceneObject? _dragHand;

    private TutorialStateMachine? _tutorialStateMachine;

    public void Show(TutorialStateMachine tutorialStateMachine) => _tutorialStateMachine = tutorialStateMachine;

    protected override void LateUpdate()
    {
        string hint = _tutorialStateMachine?.CurrentHint ?? "";
        _text.Value = hint;
        _panel?.SetActive(hint.Length > 0);
        _dragHand?.SetActive(_tutorialStateMachine?.CurrentState is FirstGetResourcesState);
    }
}
