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
    public const string NoDisplayMessage = "bedkeep: no display found: run inside a desktop session, or use --headless";

    /// <summary>
    /// The one line for a display that cannot be used, quoting what the window libraries said on standard error
    /// (held back, so the player reads one line, not theirs and then ours).
    /// </summary>
    public static string NoDisplay(string displaySaid) =>
        displaySaid.Length == 0 ? NoDisplayMessage : $"{NoDisplayMessage} (the display said: {Platform.LogExcerpt.Of(displaySaid)})";

    /// <summary>
    /// Opens a connection to the display and checks it can carry an OpenGL window; null when it cannot. The caller
    /// keeps the connection open until its own window is made: an X server that loses its last client resets, and
    /// refuses connections while it does, so a probe that hung up at once would make a fresh display (a test
    /// server, say) turn the window away moments later.
    /// </summary>
    /// <param name="displaySaid">What the X library wrote to standard error meanwhile, as one line.</param>
    public static HeldDisplay? TryHoldDisplay(Func<string, string?> environment, out string displaySaid)
    {
        using var capture = StandardErrorCapture.Start();
        var held = TryHoldDisplay(environment);
        displaySaid = capture.Stop();
        return held;
    }

    private static HeldDisplay? TryHoldDisplay(Func<string, string?> environment)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        IntPtr glx = Marshal.StringToCoTaskMemUTF8("GLX");
        try
        {
            IntPtr connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
            {
                NativeLibrary.Free(x11);
                return null;
            }
            var held = new HeldDisplay(x11, close, connection);
            int opcode, firstEvent, firstError;
            int hasGlx = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, int*, int*, int>)query)(connection, glx, &opcode, &firstEvent, &firstError);
            if (hasGlx != 0) return held;
            held.Dispose();
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(glx);
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>The probe's open connection to the display; disposing it hangs up and lets the X library go.</summary>
    public sealed class HeldDisplay : IDisposable
    {
        private readonly IntPtr _library;
        private readonly IntPtr _close;
        private IntPtr _connection;

        internal HeldDisplay(IntPtr library, IntPtr close, IntPtr connection)
        {
            _library = library;
            _close = close;
            _connection = connection;
        }

        public void Dispose()
        {
            if (_connection == IntPtr.Zero) return;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)_close)(_connection);
            _connection = IntPtr.Zero;
            NativeLibrary.Free(_library);
        }
    }
}
