using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Makes a texture's mipmaps on the processor before it is uploaded, each level the average of 2×2 texels of
/// the one above, as the driver makes them. A software driver compiles a shader of its own the first time it is
/// asked to: that cost a tenth of a second of the program's start.
/// </summary>
internal static unsafe class TextureMipmaps
{
    /// <summary>
    /// A texture of <paramref name="image"/> (8-bit grey-and-alpha or RGBA) with every mipmap level down to one
    /// texel; the image itself is left as it was. Another pixel format is left to the driver.
    /// </summary>
    public static Texture2D Load(Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps != 1)
        {
            var byDriver = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref byDriver);
            return byDriver;
        }

        int levels = 1;
        long total = (long)image.Width * image.Height * channels;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }
        byte* chain = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            long first = (long)image.Width * image.Height * channels;
            Buffer.MemoryCopy(image.Data, chain, total, first);
            byte* source = chain;
            int sw = image.Width, sh = image.Height;
            for (int level = 1; level < levels; level++)
            {
                byte* target = source + (long)sw * sh * channels;
                int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
                HalfLevel(new ReadOnlySpan<byte>(source, sw * sh * channels), sw, sh, new Span<byte>(target, tw * th * channels), tw, th, channels);
                source = target;
                sw = tw;
                sh = th;
            }
            var withLevels = image;
            withLevels.Data = chain;
            withLevels.Mipmaps = levels;
            return Raylib.LoadTextureFromImage(withLevels);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    /// <summary>Each target texel is the rounded mean of the 2×2 source texels it covers (a side of one repeats).</summary>
    internal static void HalfLevel(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int tw, int th, int channels)
    {
        for (int y = 0; y < th; y++)
        {
            int row0 = Math.Min(2 * y, sh - 1) * sw * channels, row1 = Math.Min(2 * y + 1, sh - 1) * sw * channels;
            int output = y * tw * channels;
            for (int x = 0; x < tw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1) * channels, x1 = Math.Min(2 * x + 1, sw - 1) * channels;
                for (int c = 0; c < channels; c++)
                    target[output + x * channels + c] = (byte)((source[row0 + x0 + c] + source[row0 + x1 + c] + source[row1 + x0 + c] + source[row1 + x1 + c] + 2) >> 2);
            }
        }
    }
}
