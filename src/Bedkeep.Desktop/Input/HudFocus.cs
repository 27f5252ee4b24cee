using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Input;

/// <summary>
/// The keyboard and pad focus on the play screen: Tab, Shift+Tab and the d-pad move it between the buttons a
/// player can see and reach (shown, interactable, not covered by another panel), the confirm keys press the
/// focused button, or the panel's main button while nothing is focused. A press of the pointer, or the
/// focused button going away, drops the focus.
/// </summary>
internal sealed class HudFocus
{
    private readonly List<UiButton> _reachable = new();
    private readonly List<ScreenRect> _rects = new();

    public UiButton? Focused { get; private set; }

    /// <summary>One frame's commands; true when they pressed a button.</summary>
    public bool Apply(NavCommand commands, bool pointerPressed, IReadOnlyList<UiButton> buttons, Vector2 screen)
    {
        Collect(buttons, screen);
        if (pointerPressed || Focused != null && !_reachable.Contains(Focused)) SetFocus(null);
        var move = commands & (NavCommand.Next | NavCommand.Previous | NavCommand.Up | NavCommand.Down | NavCommand.Left | NavCommand.Right);
        if (move != NavCommand.None && _reachable.Count > 0)
        {
            int next = FocusNavigation.Move(_rects, Focused == null ? -1 : _reachable.IndexOf(Focused), Lowest(move));
            SetFocus(next >= 0 ? _reachable[next] : null);
        }
        if ((commands & NavCommand.Press) == 0) return false;
        var target = Focused ?? UiLayout.FindDefault(buttons, screen);
        return target != null && target.Click();
    }

    /// <summary>Drops the focus (the pause menu opened, the level is gone).</summary>
    public void Clear() => SetFocus(null);

    private void SetFocus(UiButton? button)
    {
        if (Focused == button) return;
        if (Focused != null) Focused.IsFocused = false;
        Focused = button;
        if (button != null) button.IsFocused = true;
    }

    /// <summary>The buttons a player could press now, each with its window rect.</summary>
    private void Collect(IReadOnlyList<UiButton> buttons, Vector2 screen)
    {
        _reachable.Clear();
        _rects.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.IsActiveAndEnabled || !button.Interactable || button.SceneObject.GetComponent<UiRect>() is not { } rect) continue;
            if (UiLayout.ComputeScreenRect(rect, screen) is not { Width: > 0, Height: > 0 } area) continue;
            if (area.X + area.Width <= 0 || area.Y + area.Height <= 0 || area.X >= screen.X || area.Y >= screen.Y) continue;
            // Covered by a panel drawn over it: the press would land on that panel's button.
            if (!ReferenceEquals(UiLayout.HitTest(buttons, area.Center, screen), button)) continue;
            _reachable.Add(button);
            _rects.Add(area);
        }
    }

    private static NavCommand Lowest(NavCommand moves) => (NavCommand)((int)moves & -(int)moves);
}
