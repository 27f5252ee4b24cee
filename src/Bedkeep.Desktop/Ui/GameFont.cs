using Bedkeep.Desktop.Rendering;
using Raylib_cs;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// The font every label is drawn with: a system font rasterised once at a large size with mipmaps, so it
/// stays crisp from small HUD labels to big titles; Raylib's built-in font when no system font loads.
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
        if (path != null)
        {
            int[] codepoints = FontMetrics.Codepoints();
            var font = Raylib.LoadFontEx(path, FontMetrics.BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id && font.GlyphCount > 0)
            {
                WhitenShapesPatch(font.Texture);
                var texture = WithMipmaps(font.Texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                LendToShapes(texture);
                FreeGlyphPictures(font);
                return new GameFont(font, owned: true, 0f, path);
            }
        }
        var builtIn = Raylib.GetFontDefault();
        return new GameFont(builtIn, owned: false, 0.1f, "built-in font");
    }

    /// <summary>
    /// Puts a white patch in the atlas's bottom-right corner (the packer leaves it empty and the library
    /// itself whitens it), for <see cref="LendToShapes"/>.
    /// </summary>
    private static void WhitenShapesPatch(Texture2D atlas)
    {
        const int Side = 3;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return;
        // Grey-and-alpha pixels, two bytes each: white and opaque.
        Span<byte> white = stackalloc byte[Side * Side * 2];
        white.Fill(255);
        Raylib.UpdateTextureRec(atlas, new Rectangle(atlas.Width - Side, atlas.Height - Side, Side, Side), (ReadOnlySpan<byte>)white);
    }

    /// <summary>The atlas again with its mipmaps, made on the processor (<see cref="TextureMipmaps"/>); the first is unloaded.</summary>
    private static Texture2D WithMipmaps(Texture2D atlas)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        var texture = TextureMipmaps.Load(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadTexture(atlas);
        return texture;
    }

    /// <summary>
    /// Has the library draw its rectangles, circles and lines with the atlas's white patch: text and shapes
    /// then share one texture, and the UI goes out in one draw call instead of one per switch between a label
    /// and a panel. The built-in font's atlas is the shapes' texture already.
    /// </summary>
    private static void LendToShapes(Texture2D atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return;
        // The middle of the patch: the filter reads only white around it.
        Raylib.SetShapesTexture(atlas, new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1));
    }

    /// <summary>
    /// Each glyph's own picture stays in memory after the atlas is built from them, though drawing reads only
    /// the atlas; they are freed at once (unloading the font later skips the empty ones).
    /// </summary>
    private static void FreeGlyphPictures(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public float Advance(int codepoint, float fontSize) => _metrics.Advance(codepoint, fontSize);

    public float LineHeight(float fontSize) => _metrics.LineHeight(fontSize);

    public void Dispose()
    {
        if (!_owned) return;
        // The shapes go back to the built-in font's atlas before this one goes.
        if (Raylib.GetShapesTexture().Id == Font.Texture.Id) Raylib.SetShapesTexture(default, default);
        Raylib.UnloadFont(Font);
    }
}
