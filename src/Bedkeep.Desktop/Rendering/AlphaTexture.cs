using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Has a one-channel texture read as white with its channel as the alpha, so a glyph atlas needs one byte a
/// texel instead of the two of grey and alpha (whose grey is white throughout). The window library reads a
/// one-channel texture as grey and opaque and has no call for this, so its own pointers to the GL functions
/// are used where it lets them be found; where it does not (or the driver keeps another reading), the caller
/// uploads grey and alpha instead.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>True when <paramref name="texture"/> now reads as (1, 1, 1, its channel).</summary>
    public static bool TryReadChannelAsAlpha(Texture2D texture)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        var bind = (delegate* unmanaged<int, uint, void>)Function(library, "glad_glBindTexture");
        var set = (delegate* unmanaged<int, int, int*, void>)Function(library, "glad_glTexParameteriv");
        var get = (delegate* unmanaged<int, int, int*, void>)Function(library, "glad_glGetTexParameteriv");
        if (bind == null || set == null || get == null) return false;
        int* reading = stackalloc int[] { One, One, One, Red };
        int alpha = 0;
        bind(Texture2D, texture.Id);
        set(Texture2D, SwizzleRgba, reading);
        get(Texture2D, SwizzleAlpha, &alpha);
        bind(Texture2D, 0);
        return alpha == Red;
    }

    /// <summary>The function a pointer the library exports holds; null when it exports none or holds none.</summary>
    private static void* Function(nint library, string pointerName) =>
        NativeLibrary.TryGetExport(library, pointerName, out var pointer) ? *(void**)pointer : null;
}
