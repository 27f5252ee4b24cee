using System.Runtime.InteropServices;
using Bedkeep.Desktop.Rendering;
using Raylib_cs;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// The font every label is drawn with: a system font rasterised once at a large size with mipmaps, so it
/// stays crisp from small HUD labels to big titles; Raylib's built-in font when no system font loads. The atlas
/// is painted on the processor and uploaded once, levels and all, with nothing read back from the driver.
/// </summary>
internal sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    private readonly FontMetrics _metrics;
    private readonly bool _owned;

    public Font Font { get; }
    /// <summary>The glyph widths the labels are laid out with.</summary>
    public FontMetrics Metrics => _metrics;
    public string Description { get; }

    private GameFont(Font font, bool owned, float spacingFactor, string description)
    {
        Font = font;
        _owned = owned;
        Description = description;
        var advances = new List<(int, float)>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances.Add((glyph.Value, glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width));
        }
        _metrics = new FontMetrics(advances, font.BaseSize, spacingFactor);
    }

    public static GameFont Load(string? path)
    {
        if (path != null && TryRasterise(path) is { } font)
        {
            string atlas = $"{font.Texture.Width}x{font.Texture.Height} atlas, {(font.Texture.Format == PixelFormat.UncompressedGrayscale ? "coverage only" : "grey and alpha")}";
            return new GameFont(font, owned: true, 0f, $"{path} ({atlas})");
        }
        var builtIn = Raylib.GetFontDefault();
        return new GameFont(builtIn, owned: false, 0.1f, "built-in font");
    }

    /// <summary>
    /// The font file's glyphs rasterised at <see cref="FontMetrics.BaseSize"/> and packed straight into a texture
    /// with its mipmaps (<see cref="GlyphAtlas"/>, <see cref="MipChain"/>): one byte a texel where the driver lets
    /// the channel be read as alpha, else grey and alpha. Null when the file gives no glyphs.
    /// </summary>
    private static Font? TryRasterise(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int[] codepoints = FontMetrics.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, FontMetrics.BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int count = codepoints.Length;
        var sizes = new (int, int)[count];
        for (int i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var atlas = GlyphAtlas.Lay(sizes);
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Rectangle));
        for (int i = 0; i < count; i++) recs[i] = new Rectangle(atlas.Places[i].X, atlas.Places[i].Y, sizes[i].Item1, sizes[i].Item2);
        var texture = Upload(glyphs, atlas, channels: 1);
        if (!AlphaTexture.TryReadChannelAsAlpha(texture))
        {
            Raylib.UnloadTexture(texture);
            texture = Upload(glyphs, atlas, channels: 2);
        }
        FreeGlyphPictures(glyphs, count);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Text and shapes share the atlas, so the UI goes out in one draw call instead of one per switch
        // between a label and a panel: the shapes are drawn with the middle of the white patch.
        Raylib.SetShapesTexture(texture, new Rectangle(atlas.Patch.X + 1, atlas.Patch.Y + 1, 1, 1));
        return new Font
        {
            BaseSize = FontMetrics.BaseSize,
            GlyphCount = count,
            GlyphPadding = GlyphAtlas.Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>
    /// The glyphs painted into their places, the patch white, as one channel of coverage or as white grey and
    /// the coverage as alpha, and uploaded with every mipmap level.
    /// </summary>
    private static Texture2D Upload(GlyphInfo* glyphs, GlyphAtlas atlas, int channels)
    {
        using var chain = new MipChain(atlas.Width, atlas.Height, channels);
        var top = chain.Top;
        // Grey and alpha: white everywhere, so the filter blends a glyph's edge with nothing darker.
        if (channels == 2)
            for (int i = 0; i < top.Length; i += 2) top[i] = 255;
        for (int g = 0; g < atlas.Places.Count; g++)
        {
            var image = glyphs[g].Image;
            if (image.Data == null) continue;
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            var (x, y) = atlas.Places[g];
            for (int row = 0; row < image.Height; row++)
                for (int column = 0; column < image.Width; column++)
                    top[((y + row) * atlas.Width + x + column) * channels + channels - 1] = pixels[row * image.Width + column];
        }
        for (int row = 0; row < GlyphAtlas.PatchSide; row++)
            for (int column = 0; column < GlyphAtlas.PatchSide; column++)
                top[((atlas.Patch.Y + row) * atlas.Width + atlas.Patch.X + column) * channels + channels - 1] = 255;
        return chain.Upload(channels == 1 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha);
    }

    /// <summary>
    /// Each glyph's own picture is needed only to paint the atlas; drawing reads the atlas alone, so they are
    /// freed at once (freeing the glyphs later skips the empty ones).
    /// </summary>
    private static void FreeGlyphPictures(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    public float Advance(int codepoint, float fontSize) => _metrics.Advance(codepoint, fontSize);

    public float LineHeight(float fontSize) => _metrics.LineHeight(fontSize);

    public void Dispose()
    {
        if (!_owned) return;
        // The shapes go back to the built-in font's atlas before this one goes.
        if (Raylib.GetShapesTexture().Id == Font.Texture.Id) Raylib.SetShapesTexture(default, default);
        // The glyph records are the library's to free, their places ours.
        Raylib.UnloadTexture(Font.Texture);
        Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
        NativeMemory.Free(Font.Recs);
    }
}
