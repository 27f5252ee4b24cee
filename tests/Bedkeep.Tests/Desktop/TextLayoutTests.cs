/*
 * Checks how TextLayout breaks rich text into lines and places the pieces. Lay parses the text and
 * lays it out at size 10 with FixedMetrics, where a glyph is as wide as the font size, so expected
 * widths are the character count times 10. Lines then turns the resulting runs back into readable
 * text for comparison.
 */
using Bedkeep.Desktop.Ui;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 px wide at size 10 (scales with the size); lines 12 px apart.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint, float fontSize) => fontSize;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    private static readonly FixedMetrics Metrics = new();

    private static (TextLayout Layout, IReadOnlyList<TextSpan> Spans) Lay(string rich, float width)
    {
        var spans = RichText.Parse(rich);
        var layout = new TextLayout();
        layout.Layout(spans, 10, width, Metrics);
        return (layout, spans);
    }

    /// <summary>Each line's text as laid out, pieces joined with '|' where the colour changes.</summary>
    private static string[] Lines(TextLayout layout, IReadOnlyList<TextSpan> spans)
    {
        var lines = new string[layout.LineCount];
        // A blank line has no run, so it must start as an empty string and not as null.
        for (int l = 0; l < lines.Length; l++) lines[l] = "";
        foreach (var run in layout.Runs)
        {
            string piece = spans[run.Span].Text.Substring(run.Start, run.Length);
            // A run covers one unbroken piece of a word and leaves out spaces, so the bar also
            // stands between words, as in "one|two|three".
            lines[run.Line] += (lines[run.Line].Length > 0 ? "|" : "") + piece;
        }
        return lines;
    }

    /// <summary>
    /// At width 75, "one two" takes 70 and adding " three" would make 130, so the last word moves
    /// down. A word exactly as wide as the box fits (30 in 30), and one wider than the box stays
    /// whole and overflows. Spaces at the end of a line add no width.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000, new[] { "one|two|three" }, new[] { 130f })]
    [InlineData("one two three", 75, new[] { "one|two", "three" }, new[] { 70f, 50f })]
    [InlineData("one two three", 30, new[] { "one", "two", "three" }, new[] { 30f, 30f, 50f })]
    [InlineData("top\nbottom", 1000, new[] { "top", "bottom" }, new[] { 30f, 60f })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" }, new[] { 10f, 0f, 10f })]
    [InlineData("unbreakable", 40, new[] { "unbreakable" }, new[] { 110f })]
    [InlineData("trail   ", 1000, new[] { "trail" }, new[] { 50f })]
    public void LinesBreakAtNewlinesAndAtSpacesThatWouldOverflow(string text, float width, string[] lines, float[] widths)
    {
        var (layout, spans) = Lay(text, width);
        Assert.Equal(lines, Lines(layout, spans));
        for (int i = 0; i < widths.Length; i++) Assert.Equal(widths[i], layout.LineWidth(i));
    }

    [Fact]
    public void A_colour_change_inside_a_word_keeps_the_word_together_and_its_pieces_adjacent()
    {
        var (layout, spans) = Lay("Gold <color=#FFD24A>12</color>x more", 80);
        Assert.Equal(new[] { "Gold|12|x", "more" }, Lines(layout, spans));
        var runs = layout.Runs;
        // "Gold" ends at 40 and the space at 50, so "12" starts at 50 and "x" at 70. The line ends
        // at exactly 80, the full width, and "more" starts again at 0.
        Assert.Equal(new[] { 0f, 50f, 70f, 0f }, runs.Select(r => r.X).ToArray());
        // D2 is 210 and 4A is 74, each divided by 255.
        Assert.Equal(new Color(1f, 0.8235294f, 0.2901961f), spans[runs[1].Span].Color);
        Assert.Null(spans[runs[2].Span].Color);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 35f)]
    [InlineData(TextAlign.Right, 70f)]
    public void Alignment_places_each_line_in_the_box(TextAlign align, float expected)
    {
        // Three glyphs take 30 of 100, leaving 70: none, half or all of it goes to the left of the
        // line.
        var (layout, _) = Lay("abc", 100);
        Assert.Equal(expected, layout.LineOffset(0, align, 100));
    }

    [Fact]
    public void An_empty_label_has_no_lines_and_reusing_the_layout_forgets_the_old_text()
    {
        var (layout, _) = Lay("", 100);
        Assert.Equal(0, layout.LineCount);
        Assert.Empty(layout.Runs);
        // Laying out two words first leaves runs behind that the next call has to clear.
        layout.Layout(RichText.Parse("a b"), 10, 100, Metrics);
        layout.Layout(RichText.Parse("z"), 10, 100, Metrics);
        Assert.Single(layout.Runs);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(12f, layout.TotalHeight(10));
    }

    [Fact]
    public void A_surrogate_pair_is_one_glyph()
    {
        // This character takes two chars in a string; counted by char, the width would be 40.
        var (layout, _) = Lay("a\U0001F600b", 1000);
        Assert.Equal(30f, layout.LineWidth(0));
    }
}
