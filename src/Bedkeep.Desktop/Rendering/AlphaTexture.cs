using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Has a one-channel texture read as white with its channel as the alpha, so a glyph atlas needs one byte a
/// texel instead of the two of grey and alpha (whose grey is white throughout). The window library reads a
/// one-channel texture as grey and opaque and has no call for this, so its own pointers to the GL functions
/// are used where it lets them be found (<see cref="GlEntryPoints"/>); where it does not (or the driver keeps
/// another reading), the caller uploads grey and alpha instead.
/// </summary>
internal static class AlphaTexture
{
    private const int SwizzleRgba = 0x8E46;
    private const int SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>True when <paramref name="texture"/> now reads as (1, 1, 1, its channel).</summary>
    public static bool TryReadChannelAsAlpha(Texture2D texture)
    {
        var gl = GlEntryPoints.TryLoad();
        if (gl == null) return false;
        ReadOnlySpan<int> reading = [One, One, One, Red];
        return gl.SetTextureParameter(texture.Id, SwizzleRgba, reading, SwizzleAlpha) == Red;
    }
}
