using System.Runtime.InteropServices;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// Tells whether a window can be opened before Raylib tries: its window layer crashes the process, instead of
/// failing, when there is no display or no OpenGL on it. The bundled window layer speaks X11, so an X server
/// (native, or the one a Wayland session provides) must answer on DISPLAY, offer the GLX extension, and the
/// OpenGL library must be installed.
/// </summary>
internal static unsafe class DisplayProbe
{
    public const string NoDisplayMessage = "no display found: run inside a desktop session, or use --headless";

    /// <summary>
    /// The one line for a display that cannot be used, quoting what the window libraries said on standard error
    /// (held back, so the player reads one line, not theirs and then ours).
    /// </summary>
    public static string NoDisplay(string displaySaid) =>
        displaySaid.Length == 0 ? NoDisplayMessage : $"{NoDisplayMessage} (the display said: {Platform.LogExcerpt.Of(displaySaid)})";

    /// <param name="displaySaid">What the X library wrote to standard error meanwhile, as one line.</param>
    public static bool CanOpenWindow(Func<string, string?> environment, out string displaySaid)
    {
        using var capture = StandardErrorCapture.Start();
        bool can = CanOpenWindow(environment);
        displaySaid = capture.Stop();
        return can;
    }

    private static bool CanOpenWindow(Func<string, string?> environment)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
                return false;
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            IntPtr glx = Marshal.StringToCoTaskMemUTF8("GLX");
            try
            {
                IntPtr connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return false;
                int opcode, firstEvent, firstError;
                int hasGlx = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, int*, int*, int>)query)(connection, glx, &opcode, &firstEvent, &firstError);
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
                return hasGlx != 0;
            }
            finally
            {
                Marshal.FreeCoTaskMem(glx);
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
