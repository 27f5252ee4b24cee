using System.Numerics;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;
using RayColor = Raylib_cs.Color;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// The HUD's small pictures, drawn from shapes so they stay sharp at any window size: the crystal and gold
/// of the counters, the warning sign and a bed in each team's colour ("bed_blue", "bed_red", ...).
/// </summary>
internal static class SpriteIcons
{
    public const string Crystal = "crystal";
    public const string Gold = "gold";
    public const string Warning = "warning";
    public const string BedPrefix = "bed_";

    private static readonly EngineColor CrystalColor = new(0.42f, 0.86f, 1f);
    private static readonly EngineColor GoldColor = new(1f, 0.8f, 0.22f);

    /// <summary>Draws the named picture into <paramref name="r"/>; false when the name is none of these.</summary>
    public static bool TryDraw(string sprite, in ScreenRect r, EngineColor tint)
    {
        if (sprite.Length == 0) return false;
        switch (sprite)
        {
            case Crystal: DrawCrystal(r, tint); return true;
            case Gold: DrawCoin(r, tint); return true;
            case Warning: DrawWarning(r, tint); return true;
        }
        if (!sprite.StartsWith(BedPrefix, StringComparison.Ordinal)) return false;
        DrawBed(r, TeamColor(sprite.AsSpan(BedPrefix.Length)), tint);
        return true;
    }

    /// <summary>The colour of a team named in a sprite ("red"); grey for a name that is no team.</summary>
    public static EngineColor TeamColor(ReadOnlySpan<char> team) =>
        team.Equals("blue", StringComparison.OrdinalIgnoreCase) ? EngineColor.Blue
        : team.Equals("red", StringComparison.OrdinalIgnoreCase) ? EngineColor.Red
        : team.Equals("green", StringComparison.OrdinalIgnoreCase) ? EngineColor.Green
        : team.Equals("yellow", StringComparison.OrdinalIgnoreCase) ? EngineColor.Yellow
        : EngineColor.Grey;

    private static RayColor Ray(EngineColor c, EngineColor tint) => ColorConvert.ToRaylib(ColorConvert.Multiply(c, tint));

    private static void DrawCrystal(in ScreenRect r, EngineColor tint)
    {
        var c = r.Center;
        float h = MathF.Min(r.Width, r.Height) * 0.48f;
        float w = h * 0.72f;
        var top = c with { Y = c.Y - h };
        var bottom = c with { Y = c.Y + h };
        var left = c with { X = c.X - w };
        var right = c with { X = c.X + w };
        // Counter-clockwise on screen: the two halves in their own shade give the stone a facet.
        Raylib.DrawTriangle(top, left, bottom, Ray(CrystalColor, tint));
        Raylib.DrawTriangle(top, bottom, right, Ray(EngineColor.Lerp(CrystalColor, EngineColor.Black, 0.25f), tint));
        Raylib.DrawTriangle(top, left, c with { Y = c.Y - h * 0.2f }, Ray(EngineColor.Lerp(CrystalColor, EngineColor.White, 0.5f), tint));
    }

    private static void DrawCoin(in ScreenRect r, EngineColor tint)
    {
        var c = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.46f;
        Raylib.DrawCircleV(c, radius, Ray(EngineColor.Lerp(GoldColor, EngineColor.Black, 0.3f), tint));
        Raylib.DrawCircleV(c, radius * 0.84f, Ray(GoldColor, tint));
        Raylib.DrawRing(c, radius * 0.5f, radius * 0.62f, 0, 360, 32, Ray(EngineColor.Lerp(GoldColor, EngineColor.Black, 0.2f), tint));
    }

    private static void DrawWarning(in ScreenRect r, EngineColor tint)
    {
        var c = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.55f;
        Raylib.DrawPoly(c with { Y = c.Y + radius * 0.12f }, 3, radius, -90f, Ray(EngineColor.White, tint));
        var dark = Ray(new EngineColor(0.55f, 0.1f, 0.1f), tint);
        float bar = radius * 0.16f;
        Raylib.DrawRectangleRec(new Rectangle(c.X - bar / 2, c.Y - radius * 0.3f, bar, radius * 0.5f), dark);
        Raylib.DrawCircleV(c with { Y = c.Y + radius * 0.38f }, bar * 0.62f, dark);
    }

    private static void DrawBed(in ScreenRect r, EngineColor team, EngineColor tint)
    {
        float w = r.Width, h = r.Height;
        var frame = Ray(EngineColor.Lerp(team, EngineColor.Black, 0.45f), tint);
        // Headboard on the left, legs below, the blanket in the team colour, a white pillow.
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + h * 0.1f, w * 0.14f, h * 0.8f), 0.4f, 4, frame);
        Raylib.DrawRectangleRec(new Rectangle(r.X + w * 0.9f, r.Y + h * 0.55f, w * 0.08f, h * 0.35f), frame);
        Raylib.DrawRectangleRounded(new Rectangle(r.X + w * 0.1f, r.Y + h * 0.42f, w * 0.88f, h * 0.3f), 0.4f, 4, Ray(team, tint));
        Raylib.DrawRectangleRounded(new Rectangle(r.X + w * 0.16f, r.Y + h * 0.26f, w * 0.26f, h * 0.2f), 0.6f, 4, Ray(EngineColor.White, tint));
    }
}
