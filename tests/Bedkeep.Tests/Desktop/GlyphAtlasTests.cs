using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Ui;

namespace Bedkeep.Tests.Desktop;

public sealed class GlyphAtlasTests
{
    public static TheoryData<string, (int, int)[]> Glyphs => new()
    {
        { "one glyph", new[] { (30, 60) } },
        { "a font's worth of mixed sizes", Enumerable.Range(0, 230).Select(i => (8 + i * 7 % 50, 40 + i * 3 % 25)).ToArray() },
        { "empty pictures (a space without ink)", new[] { (0, 0), (20, 64), (0, 0) } },
        { "one glyph as wide as a narrow atlas", new[] { (248, 64), (10, 10) } },
    };

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void Every_glyph_and_the_patch_lie_inside_with_their_padding_clear_of_each_other(string _, (int, int)[] sizes)
    {
        var atlas = GlyphAtlas.Lay(sizes);

        var cells = sizes.Select((size, i) => (atlas.Places[i], size))
            .Append((atlas.Patch, (GlyphAtlas.PatchSide, GlyphAtlas.PatchSide)))
            .Select(c => (X: c.Item1.X - GlyphAtlas.Padding, Y: c.Item1.Y - GlyphAtlas.Padding,
                W: c.Item2.Item1 + 2 * GlyphAtlas.Padding, H: c.Item2.Item2 + 2 * GlyphAtlas.Padding))
            .ToArray();
        foreach (var c in cells)
        {
            Assert.True(c.X >= 0 && c.Y >= 0 && c.X + c.W <= atlas.Width && c.Y + c.H <= atlas.Height, $"{c} is outside {atlas.Width}x{atlas.Height}");
        }
        for (int a = 0; a < cells.Length; a++)
            for (int b = a + 1; b < cells.Length; b++)
            {
                var (p, q) = (cells[a], cells[b]);
                bool apart = p.X + p.W <= q.X || q.X + q.W <= p.X || p.Y + p.H <= q.Y || q.Y + q.H <= p.Y;
                Assert.True(apart, $"cells {a} and {b} overlap: {p} and {q}");
            }
    }

    // Cells of 56×72 texels with their padding; the patch's cell is 11 wide. One: 64 wide leaves no room beside
    // it for the patch, which starts a shelf of its own (83 high), shorter than 128 wide. Three: 128 holds two a
    // shelf and the patch beside the third (144 high); 192 holds all three on one shelf but is wider than that.
    // Forty: 448 holds 8 a shelf, five full shelves and the patch's (371 high); 384 (7 shelves, 504 high) and
    // 512 (5 shelves, 360 high) both have a longer side.
    [Theory]
    [InlineData(1, 64, 83)]
    [InlineData(3, 128, 144)]
    [InlineData(40, 448, 371)]
    public void The_width_tried_whose_longer_side_is_shortest_is_taken(int glyphs, int width, int height)
    {
        var atlas = GlyphAtlas.Lay(Enumerable.Repeat((48, 64), glyphs).ToArray());

        Assert.Equal((width, height), (atlas.Width, atlas.Height));
    }

    [Fact]
    public void A_glyph_wider_than_any_atlas_is_refused()
    {
        Assert.Throws<ArgumentException>(() => GlyphAtlas.Lay(new[] { (5000, 10) }));
    }

    [Fact]
    public void A_mip_chain_holds_every_level_down_to_one_texel_each_made_from_the_one_above()
    {
        using var chain = new MipChain(4, 2, channels: 1);
        new byte[] { 0, 40, 80, 120, 40, 80, 120, 160 }.CopyTo(chain.Top);

        chain.FillLevels();

        Assert.Equal(3, chain.Levels);
        Assert.Equal(new byte[] { 40, 120 }, chain.Level(1).ToArray());
        Assert.Equal(new byte[] { 80 }, chain.Level(2).ToArray());
    }
}
