using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Ui;

/// <summary>The HUD's own pictures beyond the game's icon set: the warning sign of the base-under-attack panel.</summary>
internal static class SpriteIcons
{
    public const string Warning = "warning";

    /// <summary>Draws the named picture into <paramref name="r"/>; false when the name is none of these.</summary>
    public static bool TryDraw(string sprite, in ScreenRect r, EngineColor tint)
    {
        if (sprite != Warning) return false;
        var c = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.55f;
        Raylib.DrawPoly(c with { Y = c.Y + radius * 0.12f }, 3, radius, -90f, ColorConvert.ToRaylib(tint));
        var dark = ColorConvert.ToRaylib(ColorConvert.Multiply(new EngineColor(0.55f, 0.1f, 0.1f), tint));
        float bar = radius * 0.16f;
        Raylib.DrawRectangleRec(new Rectangle(c.X - bar / 2, c.Y - radius * 0.3f, bar, radius * 0.5f), dark);
        Raylib.DrawCircleV(c with { Y = c.Y + radius * 0.38f }, bar * 0.62f, dark);
        return true;
    }
}
