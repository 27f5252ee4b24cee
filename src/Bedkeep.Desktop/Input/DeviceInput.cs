using System.Numerics;
using Raylib_cs;

namespace Bedkeep.Desktop.Input;

/// <summary>
/// One frame of raw input from the devices, as the window reads it and as tests write it: the pointer with the
/// steering axis, the keys and pad buttons that went down in this frame (in order), whether a shift key is held,
/// and the mouse wheel. One object is filled anew every frame, so reading input allocates nothing.
/// </summary>
public sealed class DeviceInput
{
    public const int MaxPressesPerFrame = 16;

    private readonly KeyboardKey[] _keys = new KeyboardKey[MaxPressesPerFrame];
    private readonly GamepadButton[] _pad = new GamepadButton[MaxPressesPerFrame];

    public PointerFrame Pointer { get; set; }
    public bool ShiftDown { get; set; }
    /// <summary>Wheel turns this frame; positive away from the player (scrolls a list up).</summary>
    public float Wheel { get; set; }
    public int KeyCount { get; private set; }
    public int PadCount { get; private set; }

    public KeyboardKey Key(int i) => _keys[i];
    public GamepadButton Pad(int i) => _pad[i];

    /// <summary>Something was pressed this frame: a key, a mouse button or a pad button.</summary>
    public bool AnyPress => KeyCount > 0 || PadCount > 0 || Pointer.Pressed;

    public bool Pressed(KeyboardKey key)
    {
        for (int i = 0; i < KeyCount; i++)
            if (_keys[i] == key) return true;
        return false;
    }

    public bool Pressed(GamepadButton button)
    {
        for (int i = 0; i < PadCount; i++)
            if (_pad[i] == button) return true;
        return false;
    }

    public void Clear()
    {
        Pointer = default;
        ShiftDown = false;
        Wheel = 0;
        KeyCount = 0;
        PadCount = 0;
    }

    public DeviceInput PressKey(KeyboardKey key)
    {
        if (KeyCount < MaxPressesPerFrame && !Pressed(key)) _keys[KeyCount++] = key;
        return this;
    }

    public DeviceInput PressPad(GamepadButton button)
    {
        if (PadCount < MaxPressesPerFrame && !Pressed(button)) _pad[PadCount++] = button;
        return this;
    }

    /// <summary>The pointer resting at <paramref name="at"/>, up, with the steering axis given.</summary>
    public DeviceInput RestPointer(Vector2 at, Vector2 axis = default)
    {
        Pointer = new PointerFrame(at, false, false, false, axis);
        return this;
    }
}
