using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>
/// The sun every level is lit by, and the colour a surface shows under it: the sun and sky-and-ground ambient
/// terms of the renderer's lighting (highlight, rim and fog are small at the play camera's distance and left
/// out). The palette's checks judge colours as they are seen in play through this.
/// </summary>
public static class LevelLight
{
    /// <summary>Which way the sunlight travels.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.6f, -1f, 0.45f));
    public static readonly Color SunColor = new(1f, 0.96f, 0.88f);
    public const float SunIntensity = 0.9f;
    public static readonly Color Ambient = new(0.38f, 0.4f, 0.47f);

    /// <summary>A face looking up (the ground, a bed's top).</summary>
    public static readonly Vector3 FacingUp = Vector3.UnitY;
    /// <summary>A face turned to the play camera, which looks along +Z from behind the hero.</summary>
    public static readonly Vector3 FacingCamera = -Vector3.UnitZ;

    /// <summary>
    /// The colour of a surface of <paramref name="albedo"/> with normal <paramref name="normal"/>:
    /// albedo × (ambient × (0.78 + 0.3 n.y) + sun × max(n · towards the sun, 0)), clipped to 1, as the lit shader does.
    /// </summary>
    public static Color Lit(Color albedo, Vector3 normal)
    {
        float diffuse = MathF.Max(0f, Vector3.Dot(normal, -SunDirection));
        float hemisphere = 0.78f + 0.3f * normal.Y;
        float Channel(float a, float ambient, float sun) => MathF.Min(1f, a * (ambient * hemisphere + sun * SunIntensity * diffuse));
        return new Color(Channel(albedo.R, Ambient.R, SunColor.R), Channel(albedo.G, Ambient.G, SunColor.G), Channel(albedo.B, Ambient.B, SunColor.B), albedo.A);
    }
}
