namespace Bedkeep.Desktop.Window;

/// <summary>
/// The window's size on the monitor it opens on: as asked while it fits, else made smaller, keeping its shape,
/// to what the monitor holds with room for the window's frame and the desktop's panel, so no part of the game
/// (the banner, the menus' bottom row) opens off the screen.
/// </summary>
internal static class WindowFit
{
    /// <summary>Monitor pixels left round a window that had to be made smaller: the frame's sides, its title bar and a panel.</summary>
    public const int SideAllowance = 32;
    public const int TopAllowance = 80;
    /// <summary>The smallest window the game keeps (the window's own minimum size).</summary>
    public const int MinWidth = 480;
    public const int MinHeight = 270;

    /// <param name="monitorWidth">The monitor's size; zero or less when the window library could not tell, which keeps the asked size.</param>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || width <= monitorWidth && height <= monitorHeight) return (width, height);
        float room = MathF.Min((float)Math.Max(MinWidth, monitorWidth - SideAllowance) / width, (float)Math.Max(MinHeight, monitorHeight - TopAllowance) / height);
        return (Math.Max(MinWidth, (int)(width * room)), Math.Max(MinHeight, (int)(height * room)));
    }
}
