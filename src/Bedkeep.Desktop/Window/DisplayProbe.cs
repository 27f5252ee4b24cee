using System.Runtime.InteropServices;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// Tells whether a window can be opened before Raylib tries: its window layer crashes the process instead of
/// failing when there is no display. The bundled window layer speaks X11, so an X server (native or the one
/// a Wayland session provides) must answer on DISPLAY.
/// </summary>
internal static unsafe class DisplayProbe
{
    public const string NoDisplayMessage = "no display found: run inside a desktop session, or use --headless";

    public static bool CanOpenWindow(Func<string, string?> environment)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return false;
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                IntPtr connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return false;
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
