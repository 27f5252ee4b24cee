using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Icons;

/// <summary>
/// The program's icon for the desktop's menus (the release ships it as bedkeep.png), painted by
/// <see cref="IconPainter"/>: the blue bed on a dark tile, a crystal over it. It is painted four times as large
/// off screen and shrunk, so its edges come out smooth.
/// </summary>
internal static class AppIcon
{
    public const int Size = 256;
    private const int Oversample = 4;

    public static int Paint(string path, TextWriter output, TextWriter errors)
    {
        string full = Path.GetFullPath(path);
        // The window library goes on drawing without a context when it cannot open one, and dies: ask first.
        using (var probe = Window.DisplayProbe.TryHoldDisplay(Environment.GetEnvironmentVariable, out string displaySaid))
        {
            if (probe == null)
            {
                errors.WriteLine(Window.DisplayProbe.NoDisplay(displaySaid));
                return Window.DesktopApp.NoWindowExitCode;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "Bedkeep");
        }
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine(Window.DisplayProbe.NoDisplayMessage);
            return Window.DesktopApp.NoWindowExitCode;
        }
        try
        {
            int side = Size * Oversample;
            var target = Raylib.LoadRenderTexture(side, side);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Draw(side);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.UnloadRenderTexture(target);
            // Texture rows run bottom up.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageResize(ref image, Size, Size);
            bool saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!saved)
            {
                errors.WriteLine($"bedkeep: cannot write the icon '{full}'");
                return 1;
            }
            output.WriteLine($"icon painted: {full} ({Size}x{Size})");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Draw(float side)
    {
        float margin = side * 0.04f;
        Raylib.DrawRectangleRounded(new Rectangle(margin, margin, side - 2 * margin, side - 2 * margin), 0.22f, 12, new Raylib_cs.Color(24, 32, 56, 255));
        IconPainter.TryDraw("bed_blue", new ScreenRect(side * 0.1f, side * 0.15f, side * 0.8f, side * 0.8f), EngineColor.White);
        IconPainter.TryDraw("crystal", new ScreenRect(side * 0.56f, side * 0.08f, side * 0.34f, side * 0.34f), EngineColor.White);
    }
}
