namespace Bedkeep.Desktop.Ui;

/// <summary>
/// Where each glyph's picture sits in the font's atlas: in shelves of the order given, each glyph with
/// <see cref="Padding"/> clear texels round it (the filter and the smaller mipmap levels read past a glyph's
/// edge), and a white patch of <see cref="PatchSide"/> texels for the shapes after the last glyph. Of the
/// widths tried (every 64 texels), the one whose longer side is shortest is taken (of two alike, the one with fewer texels); the
/// height is what the shelves need, so no row is left empty as a power-of-two size would leave it.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int Padding = 4;
    public const int PatchSide = 3;
    private const int WidthStep = 64;
    private const int WidestAtlas = 4096;

    private GlyphAtlas(int width, int height, (int X, int Y)[] places, (int X, int Y) patch)
    {
        Width = width;
        Height = height;
        Places = places;
        Patch = patch;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The top-left texel of each glyph's picture, padding outside it.</summary>
    public IReadOnlyList<(int X, int Y)> Places { get; }
    /// <summary>The top-left texel of the white patch.</summary>
    public (int X, int Y) Patch { get; }

    /// <param name="sizes">Each glyph picture's width and height in texels, in the font's order.</param>
    public static GlyphAtlas Lay(IReadOnlyList<(int Width, int Height)> sizes)
    {
        GlyphAtlas? best = null;
        for (int width = WidthStep; width <= WidestAtlas; width += WidthStep)
        {
            var laid = TryLay(sizes, width);
            if (laid != null && (best == null || Smaller(laid, best))) best = laid;
        }
        return best ?? throw new ArgumentException($"a glyph is wider than {WidestAtlas} texels", nameof(sizes));
    }

    /// <summary>A shorter longer side (the limit a driver sets), or as short and fewer texels.</summary>
    private static bool Smaller(GlyphAtlas a, GlyphAtlas b)
    {
        int sideA = Math.Max(a.Width, a.Height), sideB = Math.Max(b.Width, b.Height);
        return sideA < sideB || sideA == sideB && (long)a.Width * a.Height < (long)b.Width * b.Height;
    }

    private static GlyphAtlas? TryLay(IReadOnlyList<(int Width, int Height)> sizes, int width)
    {
        var places = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        // The next picture's place: on this shelf if it fits, else at the start of a new one; false if it is wider than the atlas.
        bool Place(int w, int h, out (int X, int Y) place)
        {
            int cellWidth = w + 2 * Padding;
            place = default;
            if (cellWidth > width) return false;
            if (x + cellWidth > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            place = (x + Padding, y + Padding);
            x += cellWidth;
            shelf = Math.Max(shelf, h + 2 * Padding);
            return true;
        }
        for (int i = 0; i < sizes.Count; i++)
            if (!Place(sizes[i].Width, sizes[i].Height, out places[i])) return null;
        if (!Place(PatchSide, PatchSide, out var patch)) return null;
        return new GlyphAtlas(width, y + shelf, places, patch);
    }
}
