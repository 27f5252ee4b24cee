/*
 * Holds the fixed colours that DemoScene paints the yard and HUD with, plus one helper that
 * derives shades from them.
 */
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>The demo's colours: the four team colours plus the yard's own.</summary>
internal static class DemoPalette
{
    public static readonly Color Grass = new(0.38f, 0.6f, 0.3f);
    public static readonly Color Sand = new(0.8f, 0.7f, 0.5f);
    public static readonly Color Stone = new(0.62f, 0.63f, 0.66f);
    public static readonly Color Bark = new(0.45f, 0.31f, 0.2f);
    public static readonly Color Leaves = new(0.2f, 0.52f, 0.26f);
    public static readonly Color Crystal = new(0.36f, 0.88f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color Skin = new(0.96f, 0.8f, 0.66f);
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.74f);
    public static readonly Color Button = new(1f, 0.56f, 0.16f);

    /// <summary>
    /// The index is the team number, so the order decides which corner gets which colour.
    /// </summary>
    public static readonly Color[] Teams = { Color.Blue, Color.Red, Color.Green, Color.Yellow };

    /// <summary>
    /// Alpha is kept; k above 1 brightens instead, as the bed's 1.05 does.
    /// </summary>
    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
