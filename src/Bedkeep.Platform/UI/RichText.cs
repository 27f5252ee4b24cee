/*
 * Splits label text into coloured runs in a single pass and joins such runs back into plain text.
 * The scan keeps the start of the current run and a stack of open colours; each accepted tag
 * flushes the run before it, then changes the stack. UiText parses into its own list when its
 * value changes and rebuilds its plain text through Plain.
 */
namespace Bedkeep.Platform;

/// <summary>A run of text in one colour; a null colour means the label's own colour.</summary>
public readonly record struct TextSpan(string Text, Color? Color);

/// <summary>Parses &lt;color=#RRGGBB&gt;…&lt;/color&gt; runs (nested runs restore the outer colour).</summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    public static TextSpan[] Parse(string text)
    {
        if (text.Length == 0) return Array.Empty<TextSpan>();
        if (!text.Contains('<')) return new[] { new TextSpan(text, null) };
        var spans = new List<TextSpan>();
        Parse(text, spans);
        return spans.ToArray();
    }

    /// <summary>The same into <paramref name="spans"/>, cleared first: a label rewritten often (a count, a timer) keeps one list.</summary>
    public static void Parse(string text, List<TextSpan> spans)
    {
        spans.Clear();
        if (text.Length == 0) return;
        if (!text.Contains('<'))
        {
            spans.Add(new TextSpan(text, null));
            return;
        }

        var colors = new Stack<Color>();
        int i = 0, runStart = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0)
                {
                    int end = text.IndexOf('>', i);
                    // A missing '>' gives -1 and fails the test. Quotes round the colour are
                    // trimmed, so both quoted and bare values parse.
                    if (end > 0 && Color.TryParseHex(text.AsSpan(i + Open.Length, end - i - Open.Length).Trim('"'), out var c))
                    {
                        // Flushed before the push, so text ahead of the tag keeps the outer
                        // colour: "a<color=#FF0000>b</color>c" gives a (null), b (red), c (null).
                        Flush(text, runStart, i, colors, spans);
                        colors.Push(c);
                        i = runStart = end + 1;
                        continue;
                    }
                }
                else if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0 && colors.Count > 0)
                {
                    Flush(text, runStart, i, colors, spans);
                    colors.Pop();
                    i = runStart = i + Close.Length;
                    continue;
                }
            }
            // Whatever was not taken as a tag stays in the run as visible text: a lone '<', an
            // unreadable colour, or a closing tag with no colour open.
            i++;
        }
        Flush(text, runStart, text.Length, colors, spans);
    }

    public static string Plain(IReadOnlyList<TextSpan> spans)
    {
        if (spans.Count == 1) return spans[0].Text;
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < spans.Count; i++) sb.Append(spans[i].Text);
        return sb.ToString();
    }

    private static void Flush(string text, int from, int to, Stack<Color> colors, List<TextSpan> into)
    {
        // Adjacent tags leave an empty run, which adds no span.
        if (to <= from) return;
        into.Add(new TextSpan(text[from..to], colors.Count > 0 ? colors.Peek() : null));
    }
}
