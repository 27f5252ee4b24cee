using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>The few pictures the renderer paints for itself at start: the blob shadow and the path arrow.</summary>
internal static unsafe class ProceduralTextures
{
    /// <summary>A soft round shadow: opaque black in the middle fading to nothing at the rim.</summary>
    public static Texture2D BlobShadow(int size = 64)
    {
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        var pixels = (Color*)image.Data;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = 1f - SmoothStep(0.45f, 1f, r);
                pixels[y * size + x] = new Color((byte)0, (byte)0, (byte)0, (byte)(a * 255));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// One chevron per texture repeat, white on clear, pointing towards increasing v, so scrolling the offset
    /// down makes the chevrons run ahead. Repeats in both directions.
    /// </summary>
    public static Texture2D Arrow(int size = 128)
    {
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        var pixels = (Color*)image.Data;
        const float slope = 0.9f, thickness = 0.32f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float across = MathF.Abs(u - 0.5f);
                // Distance behind the chevron's tip line, in texture units; the tip sits at the largest v.
                float band = v + across * slope;
                band -= MathF.Floor(band);
                float inside = SmoothStep(0f, 0.03f, band) * (1 - SmoothStep(thickness - 0.03f, thickness, band));
                float edge = 1 - SmoothStep(0.36f, 0.42f, across);
                byte a = (byte)(inside * edge * 255);
                pixels[y * size + x] = new Color((byte)255, (byte)255, (byte)255, a);
            }
        }
        var texture = TextureMipmaps.Load(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
