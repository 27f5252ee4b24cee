using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// The smoke test's judge: decodes a screenshot and fails unless it holds enough distinct colours to be a
/// drawn scene. Needs no window, so it runs anywhere.
/// </summary>
internal static unsafe class ScreenshotCheck
{
    public static int Run(string path, int minColours, TextWriter output, TextWriter errors)
    {
        string full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            errors.WriteLine($"screenshot check: no file at '{full}'");
            return 1;
        }
        var image = Raylib.LoadImage(full);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            errors.WriteLine($"screenshot check: '{full}' is not a readable picture");
            return 1;
        }
        int colours;
        Color* pixels = Raylib.LoadImageColors(image);
        try
        {
            colours = ColourCount.Distinct(new ReadOnlySpan<uint>(pixels, image.Width * image.Height));
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
        bool ok = colours >= minColours;
        (ok ? output : errors).WriteLine($"screenshot check: '{full}' is {image.Width}x{image.Height} with {colours} distinct colours (need {minColours}): {(ok ? "ok" : "too few")}");
        return ok ? 0 : 1;
    }
}
