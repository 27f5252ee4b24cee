using Bedkeep.Desktop.Rendering;
using Raylib_cs;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// Saves what has been drawn this frame as a PNG (call before the frame is shown). A multisampled window (smooth
/// edges) is resolved into a single-sampled copy first and that is read: a software driver reads a multisampled
/// back buffer one sample a pixel, so the file showed hard edges where the window showed smooth ones.
/// </summary>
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
        Rlgl.DrawRenderBatchActive();
        var image = ReadWindow();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) error = $"cannot write screenshot '{full}'";
        return saved;
    }

    /// <summary>The window's picture as the player sees it, its samples resolved.</summary>
    private static Image ReadWindow()
    {
        var gl = GlEntryPoints.TryLoad();
        if (gl == null || gl.GetInteger(GlEntryPoints.SampleBuffers) == 0) return Raylib.LoadImageFromScreen();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        uint colour = gl.MakeRenderbuffer(GlEntryPoints.Rgba8, width, height);
        uint framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, framebuffer);
        gl.AttachRenderbuffer(GlEntryPoints.ColorAttachment0, colour);
        bool complete = gl.CheckFramebufferStatus() == GlEntryPoints.FramebufferComplete;
        if (complete)
        {
            gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, 0);
            gl.BindFramebuffer(GlEntryPoints.DrawFramebuffer, framebuffer);
            gl.BlitColor(width, height);
            gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, framebuffer);
        }
        else gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        var image = Raylib.LoadImageFromScreen();
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        gl.DeleteFramebuffer(framebuffer);
        gl.DeleteRenderbuffer(colour);
        return image;
    }
}
