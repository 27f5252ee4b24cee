using System.Numerics;

namespace Bedkeep.Platform;

public enum CanvasSpace { Screen, World }

/// <summary>
/// The root of a tree of UI rects. A screen canvas lays its rects out over the window, scaled from
/// <see cref="ReferenceSize"/>; a world canvas sits at its object's position and always faces the camera
/// (labels and bars over characters), <see cref="PixelsPerUnit"/> rect units to one world unit.
/// </summary>
public sealed class UiCanvas : Component
{
    public CanvasSpace Space { get; set; } = CanvasSpace.Screen;
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Higher orders draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }
}

/// <summary>
/// A rectangle laid out in its parent rect: anchors are fractions of the parent (min = max for a fixed-size
/// rect), the pivot is the rect's own reference point, <see cref="Position"/> moves the pivot from the anchor.
/// The object's local scale scales the rect about its pivot, so scale tweens show on screen.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size in reference pixels, added to the anchored span (for stretched rects: the margin).</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>Offset of the pivot from the anchor point, in reference pixels; y grows upwards.</summary>
    public Vector2 Position { get; set; }

    public UiRect SetAnchors(Vector2 min, Vector2 max) { AnchorMin = min; AnchorMax = max; return this; }
}

/// <summary>A screen-space rectangle in pixels with y growing downwards (window coordinates).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
