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
    /// A texture of <paramref name="image"/> (8-bit grey, grey-and-alpha or RGBA) with every mipmap level down to
    /// one texel; the image itself is left as it was. Another pixel format is left to the driver.
    /// </summary>
    public static Texture2D Load(Image image)
    {
        int channels = Channels(image.Format);
        if (channels == 0 || image.Mipmaps != 1)
        {
            var byDriver = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref byDriver);
            return byDriver;
        }
        using var chain = new MipChain(image.Width, image.Height, channels);
        new ReadOnlySpan<byte>(image.Data, chain.Top.Length).CopyTo(chain.Top);
        return chain.Upload(image.Format);
    }

    /// <summary>Bytes per texel of the formats made here; 0 for the others.</summary>
    public static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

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

/// <summary>
/// A texture's texels with room below them for every smaller mipmap level, in one block of native memory
/// (zeroed), so a picture can be painted straight into its top level and uploaded with its levels without a
/// copy of either.
/// </summary>
internal sealed unsafe class MipChain : IDisposable
{
    private byte* _data;

    public MipChain(int width, int height, int channels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        long total = (long)width * height * channels;
        Levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; Levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }
        _data = (byte*)NativeMemory.AllocZeroed((nuint)total);
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public int Levels { get; }

    /// <summary>The full-size level, row by row.</summary>
    public Span<byte> Top => new(_data, Width * Height * Channels);

    /// <summary>Makes every smaller level from the top one and uploads the whole chain as one texture.</summary>
    public Texture2D Upload(PixelFormat format)
    {
        FillLevels();
        return Raylib.LoadTextureFromImage(new Image { Data = _data, Width = Width, Height = Height, Mipmaps = Levels, Format = format });
    }

    /// <summary>Each level below the top, from the one above it (<see cref="TextureMipmaps.HalfLevel"/>).</summary>
    internal void FillLevels()
    {
        byte* source = _data;
        int sw = Width, sh = Height;
        for (int level = 1; level < Levels; level++)
        {
            byte* target = source + (long)sw * sh * Channels;
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            TextureMipmaps.HalfLevel(new ReadOnlySpan<byte>(source, sw * sh * Channels), sw, sh, new Span<byte>(target, tw * th * Channels), tw, th, Channels);
            source = target;
            sw = tw;
            sh = th;
        }
    }

    /// <summary>The texels of level <paramref name="level"/> (0 the top), row by row.</summary>
    internal ReadOnlySpan<byte> Level(int level)
    {
        if (level < 0 || level >= Levels) throw new ArgumentOutOfRangeException(nameof(level));
        long offset = 0;
        int w = Width, h = Height;
        for (int i = 0; i < level; i++)
        {
            offset += (long)w * h * Channels;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return new ReadOnlySpan<byte>(_data + offset, w * h * Channels);
    }

    public void Dispose()
    {
        NativeMemory.Free(_data);
        _data = null;
    }
}
