using System.Numerics;

namespace Bedkeep.Game.Replay;

public enum InputEventKind : byte
{
    PointerDown,
    PointerDrag,
    PointerDragAxis,
    PointerUp,
    AxisSet,
    Click,
    /// <summary>The full-screen advert on screen was closed (by the player, or by itself in a run without one).</summary>
    AdvertClosed,
    /// <summary>The player chose the difficulty in <see cref="InputEvent.Text"/> for the levels built from now on.</summary>
    DifficultySet,
    /// <summary>The first screen came up: at frame 0 the run opened on it; later, the player left a level for it.</summary>
    FirstScreen,
    /// <summary>The player chose the level number in <see cref="InputEvent.Text"/> on the first screen.</summary>
    LevelChosen,
}

/// <summary>
/// One piece of input handed to the world before the tick of <see cref="Frame"/>: a pointer position or
/// stick deflection in <see cref="Value"/>, an axis name or a button path in <see cref="Text"/>, or the close
/// of a full-screen advert (which gives game time back).
/// </summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Vector2 Value, string? Text = null);
