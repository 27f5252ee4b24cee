using System.Numerics;

namespace Bedkeep.Platform;

public enum CanvasSpace { Screen, World }

/// <summary>How a world canvas takes its size and its place on the screen.</summary>
public enum WorldCanvasFit
{
    /// <summary>Sized by its distance like the scene around it and drawn where it stands (pieces flying up).</summary>
    InScene,
    /// <summary>
    /// A fixed size on screen in the HUD's reference pixels, over the point it stands at; placed labels keep
    /// clear of it (health bars, repair rings).
    /// </summary>
    Pinned,
    /// <summary>
    /// A fixed size on screen, put by the label layout near the point it stands at so that it overlaps no
    /// other label, bar, the hero or a HUD panel (prices, stat values).
    /// </summary>
    Placed,
}

/// <summary>
/// The root of a tree of UI rects. A screen canvas lays its rects out over the window, scaled from
/// <see cref="ReferenceSize"/> and the player's interface size, within the part of the window nothing else
/// covers; a world canvas sits at its object's position and always faces the camera (labels and bars over
/// characters), sized as its <see cref="Fit"/> says.
/// </summary>
public sealed class UiCanvas : Component
{
    public CanvasSpace Space { get; set; } = CanvasSpace.Screen;
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);
    /// <summary>
    /// A screen canvas never shrinks below this many reference units: where the chosen interface size would
    /// leave less, it is lowered to what the window holds.
    /// </summary>
    public Vector2 MinimumSize { get; set; }
    /// <summary>Rect units to one world unit, for a world canvas sized in the scene.</summary>
    public float PixelsPerUnit { get; set; } = 100f;
    public WorldCanvasFit Fit { get; set; } = WorldCanvasFit.InScene;
    /// <summary>Higher orders draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }
}

/// <summary>
/// Marks a rect as the area of one HUD panel. While it shows, world labels keep out of it, and no two panel
/// areas that show at once overlap (the HUD is built to that rule, and tests hold it to it).
/// </summary>
public sealed class UiPanelArea : Component
{
}

/// <summary>
/// A box in the world, around its object, that placed labels never cover on screen (the hero).
/// </summary>
public sealed class UiKeepClear : Component
{
    /// <summary>The box's centre from the object's origin.</summary>
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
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
    /// <summary>The most a stretched rect grows to, in reference pixels, about its pivot; 0 leaves an axis free.</summary>
    public Vector2 MaxSize { get; set; }
    /// <summary>
    /// Shrinks the rect, and everything in it, evenly to fit inside its parent when the parent is too small
    /// for it (a card on a small window at a large interface size); never grows it.
    /// </summary>
    public bool FitInParent { get; set; }

    public UiRect SetAnchors(Vector2 min, Vector2 max) { AnchorMin = min; AnchorMax = max; return this; }
}

/// <summary>A screen-space rectangle in pixels with y growing downwards (window coordinates).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(in ScreenRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>True when <paramref name="other"/> lies wholly inside this one.</summary>
    public bool Holds(in ScreenRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    /// <summary>The smallest rect holding both.</summary>
    public ScreenRect Union(in ScreenRect other)
    {
        float x = MathF.Min(X, other.X), y = MathF.Min(Y, other.Y);
        return new ScreenRect(x, y, MathF.Max(Right, other.Right) - x, MathF.Max(Bottom, other.Bottom) - y);
    }
}
