using System.Numerics;

namespace Bedkeep.Platform;

public enum ShapeKind { Box, Sphere, Cylinder, Capsule, Cone, Plane }

/// <summary>
/// A primitive the renderer draws with its object's world matrix: a unit shape (box 1×1×1, sphere and
/// cylinder of diameter 1 and height 1, plane 1×1 in XZ) scaled by the transform, moved by <see cref="Offset"/>.
/// </summary>
public sealed class Shape : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;
    public Color Color { get; set; } = Color.White;
    /// <summary>Local offset of the shape's centre from its object's origin.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>Local size multiplier applied before the object's transform.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Whether a blob shadow is drawn under it on the ground.</summary>
    public bool CastsShadow { get; set; } = true;
}

/// <summary>A flat strip on the ground whose texture scrolls (the tutorial's path arrow).</summary>
public sealed class TexturedStrip : Component
{
    public string TextureName { get; set; } = "arrow";
    public Color Color { get; set; } = Color.White;
    /// <summary>Length along the object's forward axis and width along its right axis, in world units.</summary>
    public float Length { get; set; } = 1f;
    public float Width { get; set; } = 1f;
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
}

/// <summary>The sun of the scene: a direction plus ambient light.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);
}
