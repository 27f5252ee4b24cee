using System.Numerics;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// The HUD's own pictures beyond the game's icon set: the warning sign of the base-under-attack panel and the
/// four team emblems ("emblem_circle", "emblem_triangle", "emblem_square", "emblem_diamond"), each filled with
/// its image's colour and edged dark, so it reads on any background.
/// </summary>
internal static class SpriteIcons
{
    public const string Warning = "warning";
    private const string EmblemPrefix = "emblem_";

    /// <summary>Draws the named picture into <paramref name="r"/>; false when the name is none of these.</summary>
    public static bool TryDraw(string sprite, in ScreenRect r, EngineColor tint)
    {
        if (sprite == Warning)
        {
            DrawWarning(r, tint);
            return true;
        }
        return sprite.StartsWith(EmblemPrefix, StringComparison.Ordinal) && TryDrawEmblem(sprite, r, tint);
    }

    private static void DrawWarning(in ScreenRect r, EngineColor tint)
    {
        var c = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.55f;
        Raylib.DrawPoly(c with { Y = c.Y + radius * 0.12f }, 3, radius, -90f, ColorConvert.ToRaylib(tint));
        var dark = ColorConvert.ToRaylib(ColorConvert.Multiply(new EngineColor(0.55f, 0.1f, 0.1f), tint));
        float bar = radius * 0.16f;
        Raylib.DrawRectangleRec(new Rectangle(c.X - bar / 2, c.Y - radius * 0.3f, bar, radius * 0.5f), dark);
        Raylib.DrawCircleV(c with { Y = c.Y + radius * 0.38f }, bar * 0.62f, dark);
    }

    private static bool TryDrawEmblem(string sprite, in ScreenRect r, EngineColor tint)
    {
        // Sides and turn of the regular polygon; 0 sides for the circle.
        (int sides, float turn, float reach, float drop) = sprite switch
        {
            "emblem_circle" => (0, 0f, 0.46f, 0f),
            "emblem_triangle" => (3, -90f, 0.56f, 0.12f),
            "emblem_square" => (4, 45f, 0.6f, 0f),
            "emblem_diamond" => (4, 0f, 0.54f, 0f),
            _ => (-1, 0f, 0f, 0f),
        };
        if (sides < 0) return false;
        float size = MathF.Min(r.Width, r.Height);
        float radius = size * reach;
        var c = r.Center + new Vector2(0, size * drop);
        var fill = ColorConvert.ToRaylib(tint);
        var edge = ColorConvert.ToRaylib(new EngineColor(0.05f, 0.05f, 0.08f, tint.A * 0.9f));
        float thick = MathF.Max(1.5f, size * 0.09f);
        if (sides == 0)
        {
            Raylib.DrawCircleV(c, radius, fill);
            Raylib.DrawRing(c, radius - thick, radius, 0, 360, 36, edge);
        }
        else
        {
            Raylib.DrawPoly(c, sides, radius, turn, fill);
            Raylib.DrawPolyLinesEx(c, sides, radius, turn, thick, edge);
        }
        return true;
    }
}
