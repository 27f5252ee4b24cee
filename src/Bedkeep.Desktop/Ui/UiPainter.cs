using System.Numerics;
using Bedkeep.Desktop.Icons;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// Draws UI pieces into window rectangles: images (plain, rounded, round; filled horizontally, vertically or
/// radially) and coloured, wrapped, aligned text. Shared by the HUD, the labels over characters and the pause
/// menu, so they all look alike.
/// </summary>
internal sealed class UiPainter
{
    public const string CircleSprite = "circle";
    private const int CornerSegments = 8;

    private readonly GameFont _font;
    private readonly DrawCalls _calls;
    private readonly TextLayout _layout = new();

    public UiPainter(GameFont font, DrawCalls calls)
    {
        _font = font;
        _calls = calls;
    }

    public void Image(UiImage image, in ScreenRect r, EngineColor tint, float unitScale)
    {
        var color = ColorConvert.Multiply(image.Color, tint);
        if (color.A <= 0.002f || r.Width <= 0 || r.Height <= 0) return;
        if (image.FillMethod == FillMethod.None && (IconPainter.TryDraw(image.Sprite, r, color) || SpriteIcons.TryDraw(image.Sprite, r, color))) return;
        bool round = image.Sprite == CircleSprite;
        float radius = image.CornerRadius * unitScale;
        float fill = image.FillAmount;
        var c = ColorConvert.ToRaylib(color);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal when fill < 1f:
                if (fill <= 0) return;
                Clipped(r, new ScreenRect(r.X, r.Y, r.Width * fill, r.Height), round, radius, c);
                break;
            case FillMethod.Vertical when fill < 1f:
                if (fill <= 0) return;
                Clipped(r, new ScreenRect(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill), round, radius, c);
                break;
            case FillMethod.Radial when fill < 1f:
                if (fill <= 0) return;
                Radial(r, fill, round, c);
                break;
            default:
                Shape(r, round, radius, c);
                break;
        }
    }

    /// <summary>A rounded rectangle of a plain colour (panels of the program's own menus).</summary>
    public static void Panel(in ScreenRect r, float radius, Raylib_cs.Color color) => Shape(r, false, radius, color);

    /// <summary>The colour of the keyboard and pad focus, the same on every screen.</summary>
    public static readonly Raylib_cs.Color FocusColor = new(255, 214, 64, 255);

    /// <summary>The ring round the button the keys and the pad are on: a bright outline just outside it.</summary>
    public static void FocusRing(in ScreenRect r, float radius, float thickness)
    {
        float gap = thickness * 1.5f;
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        float shortest = MathF.Min(ring.Width, ring.Height);
        if (shortest <= 0) return;
        Raylib.DrawRectangleRoundedLinesEx(ring, MathF.Min(1f, 2 * (radius + gap) / shortest), CornerSegments, thickness, FocusColor);
    }

    /// <summary>Draws a label's text, centred vertically in <paramref name="r"/>, sized by <paramref name="sizeScale"/>.</summary>
    public void Text(UiText text, in ScreenRect r, float sizeScale, bool shadow) =>
        Text(text.Spans, text.Color, text.FontSize * sizeScale, text.Align, r, shadow);

    public void Text(IReadOnlyList<TextSpan> spans, EngineColor baseColor, float size, TextAlign align, in ScreenRect r, bool shadow)
    {
        if (size < 2f || spans.Count == 0 || baseColor.A <= 0.002f) return;
        _layout.Layout(spans, size, r.Width, _font);
        float lineHeight = _font.LineHeight(size);
        // Centre on the glyph box rather than the line box: the line spacing sits below the last line.
        float top = r.Y + (r.Height - _layout.TotalHeight(size) + (lineHeight - size)) / 2;
        float shadowOffset = MathF.Max(1f, MathF.Round(size * 0.06f));
        var runs = _layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var span = spans[run.Span];
            var color = span.Color is { } own ? own with { A = own.A * baseColor.A } : baseColor;
            float x = r.X + _layout.LineOffset(run.Line, align, r.Width) + run.X;
            float y = MathF.Round(top + run.Line * lineHeight);
            var c = ColorConvert.ToRaylib(color);
            // Only light letters get a drop shadow; under dark ones it reads as a smudge.
            bool shaded = shadow && color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 0.5f;
            var dark = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 110));
            string value = span.Text;
            int end = run.Start + run.Length;
            for (int k = run.Start; k < end;)
            {
                int cp = TextLayout.ReadCodepoint(value, ref k);
                if (cp != ' ')
                {
                    var at = new Vector2(MathF.Round(x), y);
                    if (shaded) Raylib.DrawTextCodepoint(_font.Font, cp, at + new Vector2(shadowOffset, shadowOffset), size, dark);
                    Raylib.DrawTextCodepoint(_font.Font, cp, at, size, c);
                }
                x += _font.Advance(cp, size);
            }
        }
    }

    private static void Shape(in ScreenRect r, bool round, float radius, Raylib_cs.Color c)
    {
        if (round)
        {
            float rad = MathF.Min(r.Width, r.Height) / 2;
            Raylib.DrawCircleSector(r.Center, rad, 0, 360, Segments(rad), c);
            return;
        }
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float shortest = MathF.Min(r.Width, r.Height);
        if (radius >= 0.5f && shortest > 0) Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2 * radius / shortest), CornerSegments, c);
        else Raylib.DrawRectangleRec(rect, c);
    }

    /// <summary>The whole shape, cut to the filled part: the fill edge is straight while the corners stay round.</summary>
    private void Clipped(in ScreenRect whole, in ScreenRect part, bool round, float radius, Raylib_cs.Color c)
    {
        _calls.Flush();
        Raylib.BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
        Shape(whole, round, radius, c);
        _calls.Flush();
        Raylib.EndScissorMode();
    }

    /// <summary>A clockwise pie from twelve o'clock; a plain rect is cut to its own outline.</summary>
    private void Radial(in ScreenRect r, float fill, bool round, Raylib_cs.Color c)
    {
        const float start = -90f;
        float end = start + 360f * fill;
        if (round)
        {
            float rad = MathF.Min(r.Width, r.Height) / 2;
            Raylib.DrawCircleSector(r.Center, rad, start, end, Segments(rad), c);
            return;
        }
        float reach = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
        _calls.Flush();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Raylib.DrawCircleSector(r.Center, reach, start, end, Segments(reach), c);
        _calls.Flush();
        Raylib.EndScissorMode();
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 24, 96);
}
