using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// The words of the steering hint, naming the keys that steer now: a player who moved them on the controls page
/// reads their own keys, from the next frame of play on.
/// </summary>
public sealed class ControlsHintLabel : Component
{
    internal UiText _label = null!;
    private string? _shownKeys;

    public static string TextFor(string steeringKeys) => $"Drag (or use {steeringKeys}) to walk";

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        string keys = World.Ui.SteeringKeys;
        if (keys == _shownKeys) return;
        _shownKeys = keys;
        _label.Value = TextFor(keys);
    }
}
