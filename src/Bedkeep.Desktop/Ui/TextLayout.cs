using Bedkeep.Platform;

namespace Bedkeep.Desktop.Ui;

/// <summary>How wide glyphs are in a font at a given size.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint, float fontSize);
    float LineHeight(float fontSize);
}

/// <summary>A stretch of one span's characters placed on one line, <see cref="X"/> from the line's start.</summary>
internal readonly record struct GlyphRun(int Span, int Start, int Length, float X, int Line);

/// <summary>
/// Breaks coloured text into lines: at newlines, and at spaces when a word would pass the box width. Words may
/// change colour midway; a word wider than the box stays whole on its own line. The buffers are reused, so
/// laying out the same label every frame allocates nothing once they have grown.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<GlyphRun> _runs = new(32);
    private readonly List<float> _lineWidths = new(4);
    private IReadOnlyList<TextSpan> _spans = Array.Empty<TextSpan>();
    private IGlyphMetrics? _metrics;
    private float _size;

    public IReadOnlyList<GlyphRun> Runs => _runs;
    public int LineCount => _lineWidths.Count;
    public float LineWidth(int line) => _lineWidths[line];

    /// <summary>Lays out <paramref name="spans"/>; <paramref name="maxWidth"/> ≤ 0 means no wrapping.</summary>
    public void Layout(IReadOnlyList<TextSpan> spans, float fontSize, float maxWidth, IGlyphMetrics metrics)
    {
        _runs.Clear();
        _lineWidths.Clear();
        _spans = spans;
        _metrics = metrics;
        _size = fontSize;
        if (maxWidth <= 0) maxWidth = float.PositiveInfinity;
        float spaceWidth = metrics.Advance(' ', fontSize);

        float x = 0, pendingSpace = 0;
        int line = 0;
        bool inWord = false;
        int wordSpan = 0, wordStart = 0;
        float wordWidth = 0;

        for (int s = 0; s < spans.Count; s++)
        {
            string text = spans[s].Text;
            for (int i = 0; i < text.Length;)
            {
                int at = i;
                int cp = ReadCodepoint(text, ref i);
                if (cp is ' ' or '\t' or '\n' or '\r')
                {
                    if (inWord) { PlaceWord(wordSpan, wordStart, s, at, wordWidth, maxWidth, ref x, ref pendingSpace, ref line); inWord = false; }
                    if (cp == '\n') { _lineWidths.Add(x); line++; x = 0; pendingSpace = 0; }
                    else if (cp != '\r') pendingSpace += spaceWidth;
                    continue;
                }
                if (!inWord) { inWord = true; wordSpan = s; wordStart = at; wordWidth = 0; }
                wordWidth += metrics.Advance(cp, fontSize);
            }
        }
        if (inWord)
        {
            int last = spans.Count - 1;
            PlaceWord(wordSpan, wordStart, last, spans[last].Text.Length, wordWidth, maxWidth, ref x, ref pendingSpace, ref line);
        }
        if (spans.Count > 0) _lineWidths.Add(x);
    }

    /// <summary>Where a line starts inside a box of <paramref name="boxWidth"/> for the alignment.</summary>
    public float LineOffset(int line, TextAlign align, float boxWidth) => align switch
    {
        TextAlign.Center => (boxWidth - _lineWidths[line]) / 2,
        TextAlign.Right => boxWidth - _lineWidths[line],
        _ => 0,
    };

    public float TotalHeight(float fontSize) => _metrics == null ? 0 : LineCount * _metrics.LineHeight(fontSize);

    private void PlaceWord(int fromSpan, int fromIndex, int toSpan, int toIndex, float width, float maxWidth, ref float x, ref float pendingSpace, ref int line)
    {
        if (x > 0 && x + pendingSpace + width > maxWidth)
        {
            // The space that caused the break is dropped.
            _lineWidths.Add(x);
            line++;
            x = 0;
            pendingSpace = 0;
        }
        x += pendingSpace;
        pendingSpace = 0;
        for (int s = fromSpan; s <= toSpan; s++)
        {
            int start = s == fromSpan ? fromIndex : 0;
            int end = s == toSpan ? toIndex : _spans[s].Text.Length;
            if (end <= start) continue;
            _runs.Add(new GlyphRun(s, start, end - start, x, line));
            x += Measure(_spans[s].Text, start, end);
        }
    }

    private float Measure(string text, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end;) w += _metrics!.Advance(ReadCodepoint(text, ref i), _size);
        return w;
    }

    /// <summary>The code point at <paramref name="i"/>, stepping over surrogate pairs.</summary>
    public static int ReadCodepoint(string text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }
}
