/*
 * Turns an icon name into flat shapes drawn with raylib at once, so a drawing target must already
 * be open. TryDraw looks the name up, tints its colours, fits a square box into the rectangle and
 * hands both to the routine for that shape. Those routines place their parts in fractions of the
 * box and paint back to front, so the order of their calls is the layering. Triangles, strokes and
 * the crystal's rim all end in Quad, while discs, sectors and rectangles go straight to raylib.
 * Nothing is kept between calls.
 */
using System.Numerics;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Bedkeep.Desktop.Icons;

/// <summary>
/// Paints the program's own icons (see <see cref="IconBook"/>) into a window rectangle from a few flat shapes,
/// so no picture files are needed. Coordinates below are in a unit square, y growing downwards.
/// </summary>
internal static class IconPainter
{
    /// <summary>Paints the icon called <paramref name="name"/>, tinted; false when there is no such icon.</summary>
    public static bool TryDraw(string name, in ScreenRect r, EngineColor tint)
    {
        if (name.Length == 0 || !IconBook.TryGet(name, out var look)) return false;
        // Too faint to see, so nothing is drawn, yet the answer is true because the icon exists;
        // false is kept for unknown names.
        if (tint.A <= 0.002f) return true;
        // Square, centred in the rectangle.
        float side = MathF.Min(r.Width, r.Height);
        // A 100 by 60 rectangle at (0, 0) gives a side of 60 and a box starting at (20, 0).
        var box = new Box(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side);
        var main = ColorConvert.ToRaylib(ColorConvert.Multiply(look.Main, tint));
        var accent = ColorConvert.ToRaylib(ColorConvert.Multiply(look.Accent, tint));
        // The rim is tinted as well, so its alpha of 0.9 fades together with the rest of the icon.
        var outline = ColorConvert.ToRaylib(ColorConvert.Multiply(new EngineColor(0.1f, 0.08f, 0.12f, 0.9f), tint));
        switch (look.Shape)
        {
            case IconShape.Crystal: Crystal(box, main, accent, outline); break;
            case IconShape.Gold: Gold(box, main, accent, outline); break;
            case IconShape.Health: Heart(box, main, accent); break;
            case IconShape.Damage: Bolt(box, main, accent); break;
            case IconShape.Helm: Helm(box, main, accent, outline); break;
            case IconShape.Axe: Axe(box, main, accent, outline); break;
            case IconShape.Sword: Sword(box, main, accent, outline); break;
            case IconShape.Bed: Bed(box, main, accent, outline); break;
        }
        return true;
    }

    private readonly record struct Box(float X, float Y, float Side)
    {
        /// <summary>
        /// P places a point and adds the box's corner; L only scales a length. In a box at (20, 0)
        /// with side 60, P(0.5, 0.5) is (50, 30) and L(0.1) is 6.
        /// </summary>
        public Vector2 P(float u, float v) => new(X + u * Side, Y + v * Side);
        public float L(float length) => length * Side;
    }

    private static void Crystal(Box b, RColor main, RColor light, RColor outline)
    {
        Vector2 top = b.P(0.5f, 0.06f), left = b.P(0.2f, 0.4f), right = b.P(0.8f, 0.4f), bottom = b.P(0.5f, 0.94f);
        // Lies on the line from left to right, so the diamond splits into four facets that meet
        // here, shaded from light at the upper left to dark at the lower right.
        Vector2 midTop = b.P(0.5f, 0.4f);
        // On the stack: the board draws this icon every frame.
        Outline(b, stackalloc Vector2[] { top, right, bottom, left }, outline);
        Tri(top, left, midTop, light);
        Tri(top, midTop, right, main);
        Tri(left, bottom, midTop, main);
        Tri(midTop, bottom, right, Darker(main));
    }

    private static void Gold(Box b, RColor main, RColor dark, RColor outline)
    {
        var c = b.P(0.5f, 0.5f);
        // Each smaller disc covers the middle of the one before, leaving a rim 0.04 wide and then
        // a darker ring 0.08 wide.
        Raylib.DrawCircleV(c, b.L(0.44f), outline);
        Raylib.DrawCircleV(c, b.L(0.4f), dark);
        Raylib.DrawCircleV(c, b.L(0.32f), main);
        Raylib.DrawCircleV(b.P(0.4f, 0.38f), b.L(0.09f), Lighter(main));
        Raylib.DrawRectangleRec(new Rectangle(b.P(0.44f, 0.3f), b.L(0.12f), b.L(0.4f)), dark);
    }

    private static void Heart(Box b, RColor main, RColor shine)
    {
        Raylib.DrawCircleV(b.P(0.32f, 0.36f), b.L(0.2f), main);
        Raylib.DrawCircleV(b.P(0.68f, 0.36f), b.L(0.2f), main);
        // The top edge runs through both discs, closing the gap between them; its ends at 0.13 and
        // 0.87 stay just inside their outer edges at 0.12 and 0.88.
        Tri(b.P(0.13f, 0.42f), b.P(0.5f, 0.9f), b.P(0.87f, 0.42f), main);
        Raylib.DrawCircleV(b.P(0.28f, 0.3f), b.L(0.06f), shine);
    }

    private static void Bolt(Box b, RColor head, RColor shaft)
    {
        Line(b.P(0.15f, 0.85f), b.P(0.7f, 0.3f), b.L(0.08f), shaft);
        // Painted after the shaft, whose square end at (0.7, 0.3) lies inside this triangle and is
        // hidden by it.
        Tri(b.P(0.88f, 0.12f), b.P(0.58f, 0.26f), b.P(0.74f, 0.42f), head);
        Tri(b.P(0.1f, 0.9f), b.P(0.14f, 0.7f), b.P(0.3f, 0.86f), head);
    }

    private static void Helm(Box b, RColor main, RColor trim, RColor outline)
    {
        var c = b.P(0.5f, 0.58f);
        // Angles are in degrees and y grows downwards, so 180 to 360 passes through 270, straight
        // up, and gives the upper half of the disc.
        Raylib.DrawCircleSector(c, b.L(0.4f), 180f, 360f, 32, outline);
        Raylib.DrawCircleSector(c, b.L(0.36f), 180f, 360f, 32, main);
        // Spans 0.56 to 0.68 in height and so hides the dome's flat lower edge at 0.58.
        Raylib.DrawRectangleRec(new Rectangle(b.P(0.08f, 0.56f), b.L(0.84f), b.L(0.12f)), trim);
        Raylib.DrawRectangleRec(new Rectangle(b.P(0.46f, 0.6f), b.L(0.08f), b.L(0.24f)), trim);
        Raylib.DrawRectangleRec(new Rectangle(b.P(0.47f, 0.18f), b.L(0.06f), b.L(0.38f)), trim);
        Raylib.DrawCircleV(b.P(0.36f, 0.38f), b.L(0.05f), Lighter(main));
    }

    private static void Axe(Box b, RColor head, RColor handle, RColor outline)
    {
        Line(b.P(0.25f, 0.92f), b.P(0.62f, 0.12f), b.L(0.09f), handle);
        var hub = b.P(0.56f, 0.26f);
        // Zero degrees points right, so the blade opens to that side. The rim's sector is 4
        // degrees wider at each end and 0.04 longer than the head painted over it.
        Raylib.DrawCircleSector(hub, b.L(0.34f), -40f, 50f, 24, outline);
        Raylib.DrawCircleSector(hub, b.L(0.3f), -36f, 46f, 24, head);
        Raylib.DrawCircleV(hub, b.L(0.07f), Darker(head));
    }

    private static void Sword(Box b, RColor blade, RColor guard, RColor outline)
    {
        // Wider than the blade by 0.04, which leaves 0.02 of rim on either side; it must come
        // first or it would cover the blade.
        Line(b.P(0.3f, 0.7f), b.P(0.84f, 0.16f), b.L(0.12f), outline);
        Line(b.P(0.3f, 0.7f), b.P(0.82f, 0.18f), b.L(0.08f), blade);
        Tri(b.P(0.9f, 0.1f), b.P(0.78f, 0.16f), b.P(0.84f, 0.22f), blade);
        // Runs at a right angle to the blade and crosses its lower end, so it is painted after it.
        Line(b.P(0.18f, 0.6f), b.P(0.4f, 0.82f), b.L(0.08f), guard);
        Line(b.P(0.28f, 0.72f), b.P(0.14f, 0.86f), b.L(0.07f), Darker(guard));
        Raylib.DrawCircleV(b.P(0.12f, 0.88f), b.L(0.06f), guard);
    }

    private static void Bed(Box b, RColor team, RColor pillow, RColor outline)
    {
        // The frame goes down first; the headboard, mattress and pillow then cover parts of it,
        // and what stays visible is the dark edge.
        Raylib.DrawRectangleRounded(new Rectangle(b.P(0.06f, 0.34f), b.L(0.88f), b.L(0.42f)), 0.2f, 6, outline);
        Raylib.DrawRectangleRec(new Rectangle(b.P(0.08f, 0.22f), b.L(0.1f), b.L(0.64f)), Darker(team));
        Raylib.DrawRectangleRec(new Rectangle(b.P(0.2f, 0.4f), b.L(0.7f), b.L(0.3f)), team);
        Raylib.DrawRectangleRounded(new Rectangle(b.P(0.2f, 0.42f), b.L(0.2f), b.L(0.14f)), 0.5f, 6, pillow);
        Raylib.DrawRectangleRec(new Rectangle(b.P(0.84f, 0.7f), b.L(0.08f), b.L(0.14f)), Darker(team));
    }

    /// <summary>The polygon grown by a little, drawn first as a dark rim.</summary>
    private static void Outline(Box b, ReadOnlySpan<Vector2> points, RColor color)
    {
        // The average of the corners. The list must not be empty and no corner may sit on this
        // point, or the division or Normalize gives NaN. For the crystal it is (0.5, 0.45).
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Length;
        float grow = b.L(0.04f);
        for (int i = 0; i < points.Length; i++)
        {
            // Moves the corner 0.04 of the side straight away from the centre: the crystal's top
            // goes from 0.06 to 0.02.
            var a = points[i] + Vector2.Normalize(points[i] - centre) * grow;
            // The remainder joins the last corner back to the first, so the fan of triangles
            // closes.
            var c = points[(i + 1) % points.Length] + Vector2.Normalize(points[(i + 1) % points.Length] - centre) * grow;
            Tri(centre, a, c, color);
        }
    }

    /// <summary>A filled triangle whatever the order of its corners.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color) => Quad(a, b, c, c, color);

    /// <summary>A straight stroke of the given thickness with square ends.</summary>
    private static void Line(Vector2 from, Vector2 to, float thick, RColor color)
    {
        var along = to - from;
        float length = along.Length();
        // A stroke without length has no direction, and the next step would divide by zero.
        if (length <= 0 || thick <= 0) return;
        // The perpendicular is as long as the stroke, so this factor cuts it to half the
        // thickness. From (0, 0) to (10, 0) at thickness 4 it is (0, 2), and the corners lie 2 to
        // either side.
        var side = new Vector2(-along.Y, along.X) * (thick / 2 / length);
        Quad(from + side, from - side, to - side, to + side, color);
    }

    /// <summary>
    /// A filled convex quad, turned to the winding the library draws, on the shapes' texture: it joins the
    /// batch of the rest of the UI, where the library's own triangles and thick lines would each start a draw
    /// call of their own.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        // The sign tells which way a, b, c turn. Corners must run anticlockwise on screen, which
        // is negative here, or raylib's default culling drops the quad.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // Swapping b and d reverses the turn and keeps the same outline. It also holds for Tri,
        // where c and d are equal: a, b, c, c becomes a, c, c, b.
        if (cross > 0) (b, d) = (d, b);
        var texture = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        // The middle of the shapes' patch as a fraction of the texture. All four corners share it,
        // so no neighbouring texels bleed in.
        float u = (white.X + white.Width / 2) / texture.Width, v = (white.Y + white.Height / 2) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Colour and texture coordinate are set once and hold for the four vertices that follow.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Scales the channels to 70 per cent, dropping fractions, so 255 becomes 178; alpha is kept so
    /// a faded icon stays evenly faded.
    /// </summary>
    private static RColor Darker(RColor c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);

    /// <summary>
    /// Goes half the way to 255, so it cannot overflow a byte: 100 becomes 177 and 255 stays 255.
    /// </summary>
    private static RColor Lighter(RColor c) => new((byte)(c.R + (255 - c.R) / 2), (byte)(c.G + (255 - c.G) / 2), (byte)(c.B + (255 - c.B) / 2), c.A);
}
