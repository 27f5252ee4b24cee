/*
 * Creates the target folder if needed, then reads the screen back and writes it out, reporting
 * folder and export failures through the error text and a false result.
 */
using Raylib_cs;

namespace Bedkeep.Desktop.Window;

/// <summary>Saves what has been drawn this frame as a PNG (call before the frame is shown).</summary>
internal static class Screenshot
{
    public static bool TrySave(string path, out string? error)
    {
        error = null;
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write screenshot '{full}': {e.Message}";
            return false;
        }
        // Raylib queues draw calls in a batch; without this flush, shapes still queued would be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) error = $"cannot write screenshot '{full}'";
        return saved;
    }
}
