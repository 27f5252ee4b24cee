using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// The input the world sees: named virtual axes ("Horizontal", "Vertical") and the on-screen joystick.
/// The desktop program feeds it from mouse, touch, keys and gamepad; tests script it directly.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<JoystickWidget> _joysticks = new();
    private JoystickWidget? _held;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Hears every input the world is given from outside, in order (a replay recorder).</summary>
    public IInputListener? Listener { get; set; }

    public void SetAxis(string name, float value)
    {
        Listener?.AxisSet(name, value);
        SetAxisValue(name, value);
    }

    private void SetAxisValue(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Reports a button click to the listener; called by the button itself.</summary>
    internal void ReportClick(UiButton button) => Listener?.Clicked(button);

    /// <summary>A touch went down on one of this world's joysticks.</summary>
    public event Action? JoystickPressed;

    /// <summary>The touch on a joystick ended: released, or its joystick switched off while held.</summary>
    public event Action? JoystickReleased;

    internal void RaiseJoystickPressed() => JoystickPressed?.Invoke();

    internal void RaiseJoystickReleased() => JoystickReleased?.Invoke();

    /// <summary>The joystick currently held, if any.</summary>
    public JoystickWidget? HeldJoystick => _held;

    /// <summary>A touch went down at a screen position outside every button.</summary>
    public void PointerDown(Vector2 screenPosition)
    {
        Listener?.PointerDown(screenPosition);
        if (_held != null) return;
        foreach (var j in _joysticks)
        {
            if (!j.IsActiveAndEnabled) continue;
            _held = j;
            j.HandlePointerDown(screenPosition);
            return;
        }
    }

    /// <summary>The held touch moved; the axes follow the drag from its start, within the joystick's radius.</summary>
    public void PointerDrag(Vector2 screenPosition)
    {
        Listener?.PointerDrag(screenPosition);
        if (_held == null) return;
        if (!_held.IsActiveAndEnabled) { Release(); return; }
        var v = _held.HandleDrag(screenPosition);
        SetAxisValue(Horizontal, v.X);
        SetAxisValue(Vertical, v.Y);
    }

    /// <summary>Steers the held joystick by a direct axis value (keys, gamepad, scripted tests).</summary>
    public void PointerDragAxis(Vector2 axis)
    {
        Listener?.PointerDragAxis(axis);
        if (_held == null) return;
        if (axis.LengthSquared() > 1f) axis = Vector2.Normalize(axis);
        _held.HandleAxis(axis);
        SetAxisValue(Horizontal, axis.X);
        SetAxisValue(Vertical, axis.Y);
    }

    public void PointerUp()
    {
        Listener?.PointerUp();
        if (_held == null) return;
        var j = _held;
        Release();
        j.HandlePointerUp();
    }

    private void Release()
    {
        _held = null;
        SetAxisValue(Horizontal, 0);
        SetAxisValue(Vertical, 0);
    }

    internal void Register(JoystickWidget j) { if (!_joysticks.Contains(j)) _joysticks.Add(j); }

    internal void Unregister(JoystickWidget j)
    {
        _joysticks.Remove(j);
        if (_held == j) Release();
    }
}

/// <summary>
/// The on-screen joystick: it appears where a touch starts and maps the drag within <see cref="Radius"/>
/// pixels to the two axes. The world's <see cref="InputState"/> tells when a touch goes down and up on it.
/// </summary>
public sealed class JoystickWidget : Component
{
    public float Radius { get; set; } = 90f;
    /// <summary>Drags shorter than this fraction of the radius count as centred.</summary>
    public float DeadZone { get; set; } = 0.05f;

    public bool IsHeld { get; private set; }
    public Vector2 Origin { get; private set; }
    /// <summary>The handle's offset from the origin in pixels (screen y grows downwards).</summary>
    public Vector2 HandleOffset { get; private set; }

    protected internal override void OnEnable() => World.Input.Register(this);

    protected internal override void OnDisable()
    {
        if (IsHeld) { IsHeld = false; HandleOffset = default; Released(); }
        World.Input.Unregister(this);
    }

    internal void HandlePointerDown(Vector2 at)
    {
        IsHeld = true;
        Origin = at;
        HandleOffset = default;
        World.Input.RaiseJoystickPressed();
    }

    internal Vector2 HandleDrag(Vector2 at)
    {
        var d = at - Origin;
        float len = d.Length();
        if (len > Radius) d *= Radius / len;
        HandleOffset = d;
        var axis = new Vector2(d.X / Radius, -d.Y / Radius);
        return axis.Length() < DeadZone ? Vector2.Zero : axis;
    }

    internal void HandleAxis(Vector2 axis) => HandleOffset = new Vector2(axis.X, -axis.Y) * Radius;

    internal void HandlePointerUp()
    {
        IsHeld = false;
        HandleOffset = default;
        Released();
    }

    private void Released() => World.Input.RaiseJoystickReleased();
}
