using System.Numerics;

namespace Bedkeep.Desktop.Input;

/// <summary>
/// One frame of raw input: the pointer (mouse, or a touch the window system turns into one) and the direct
/// steering axis from keys and gamepad stick (x right, y up).
/// </summary>
public readonly record struct PointerFrame(Vector2 Position, bool Down, bool Pressed, bool Released, Vector2 DirectAxis);
