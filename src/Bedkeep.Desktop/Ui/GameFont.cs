using Raylib_cs;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// The font every label is drawn with: a system font rasterised once at a large size with mipmaps, so it
/// stays crisp from small HUD labels to big titles; Raylib's built-in font when no system font loads.
/// </summary>
internal sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    private const int BaseSize = 64;
    private const float LineSpacing = 1.18f;

    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallbackAdvance;
    private readonly bool _owned;

    public Font Font { get; }
    /// <summary>Extra gap between glyphs as a fraction of the size (the built-in font needs one).</summary>
    public float SpacingFactor { get; }
    public string Description { get; }

    private GameFont(Font font, bool owned, float spacingFactor, string description)
    {
        Font = font;
        _owned = owned;
        SpacingFactor = spacingFactor;
        Description = description;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            _advance[glyph.Value] = advance / font.BaseSize;
        }
        _fallbackAdvance = _advance.TryGetValue('?', out var q) ? q : 0.5f;
    }

    public static GameFont Load(string? path)
    {
        if (path != null)
        {
            int[] codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id && font.GlyphCount > 0)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                FreeGlyphPictures(font);
                return new GameFont(font, owned: true, 0f, path);
            }
        }
        var builtIn = Raylib.GetFontDefault();
        return new GameFont(builtIn, owned: false, 0.1f, "built-in font");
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

    public float Advance(int codepoint, float fontSize) =>
        ((_advance.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance) + SpacingFactor) * fontSize;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, Cyrillic and the few symbols labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(512);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        foreach (char c in "–—‘’“”•…€→←↑↓×÷±★☆♥✓✔") list.Add(c);
        return list.ToArray();
    }
}
