using Raylib_cs;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// How wide each glyph of a font is, per unit of font size, as Raylib rasterises the font at
/// <see cref="BaseSize"/>. The window's font is laid out with these, and <see cref="LoadFile"/> reads the same
/// figures from the font file without a window, so tests lay text out exactly as the screen does.
/// </summary>
internal sealed class FontMetrics : IGlyphMetrics
{
    public const int BaseSize = 64;
    public const float LineSpacing = 1.18f;

    private readonly Dictionary<int, float> _advance;
    private readonly float _fallbackAdvance;

    /// <param name="advances">Each glyph's advance in pixels at <paramref name="rasterSize"/>, by code point.</param>
    /// <param name="rasterSize">The size the glyphs were rasterised at (<see cref="BaseSize"/>, or the built-in font's own).</param>
    /// <param name="spacingFactor">Extra gap between glyphs as a fraction of the size (the built-in font needs one).</param>
    public FontMetrics(IEnumerable<(int Codepoint, float Advance)> advances, int rasterSize, float spacingFactor)
    {
        _advance = new Dictionary<int, float>();
        foreach (var (codepoint, advance) in advances) _advance[codepoint] = advance / rasterSize;
        _fallbackAdvance = _advance.TryGetValue('?', out var q) ? q : 0.5f;
        SpacingFactor = spacingFactor;
    }

    public float SpacingFactor { get; }

    public float Advance(int codepoint, float fontSize) =>
        ((_advance.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance) + SpacingFactor) * fontSize;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>
    /// The glyphs the game's labels use: printable ASCII, Latin-1 and a few symbols. Every text the game shows is
    /// English; each glyph more costs its place in the atlas, in memory for as long as the window is open.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’“”•…€→←↑↓★☆♥✓✔") list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// The metrics of a font file as the window would load it, read by Raylib's own glyph loader, which needs no
    /// window; null when the file cannot be read as a font.
    /// </summary>
    public static unsafe FontMetrics? LoadFile(string path)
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
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        try
        {
            var advances = new List<(int, float)>(codepoints.Length);
            // A glyph without an advance takes its picture's width, as the window's atlas takes its rect's.
            for (int i = 0; i < codepoints.Length; i++)
                advances.Add((glyphs[i].Value, glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width));
            return new FontMetrics(advances, BaseSize, 0f);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
