using Bedkeep.Content.Levels;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>Where two colours come closest: the eye that sees them so, how far apart they look, and how far they must.</summary>
public readonly record struct ColourCloseness(VisionKind Vision, double Difference, double Needed)
{
    public bool IsTooClose => Difference < Needed;
}

/// <summary>
/// The colour each team paints its characters, beds, walls and towers in, and the ground they are seen on.
/// The four team colours, lit as in play, stay at least <see cref="MinNormalDifference"/> apart by CIEDE2000 in
/// normal vision and <see cref="MinSimulatedDifference"/> under full protanopia, deuteranopia and tritanopia,
/// from each other and from every level's ground; the darker red and the lighter green keep apart by lightness
/// where the two hues fall together. Beside the colour, every team carries its emblem (<see cref="TeamEmblems"/>).
/// </summary>
public static class TeamColors
{
    public const double MinNormalDifference = 20;
    public const double MinSimulatedDifference = 10;

    public static readonly Color Neutral = new(0.62f, 0.62f, 0.62f);
    public static readonly Color Blue = Hex("#3872E4");
    public static readonly Color Red = Hex("#C7403D");
    public static readonly Color Green = Hex("#1FBE05");
    public static readonly Color Yellow = Hex("#FFE040");
    /// <summary>A cool, muted grass that the four teams stand out from; a level file without a ground colour gets it.</summary>
    public static readonly Color Ground = Hex("#64916F");

    public static readonly BaseNameType[] Teams = { BaseNameType.Blue, BaseNameType.Red, BaseNameType.Green, BaseNameType.Yellow };

    public static Color Of(BaseNameType team) => team switch
    {
        BaseNameType.Blue => Blue,
        BaseNameType.Red => Red,
        BaseNameType.Green => Green,
        BaseNameType.Yellow => Yellow,
        _ => Neutral,
    };

    /// <summary>A darker shade of a team colour for trims and legs.</summary>
    public static Color Dark(Color color) => Color.Lerp(color, Color.Black, 0.45f);

    /// <summary>Ink for an emblem on a team-coloured face: dark on the light colours, white on the dark ones.</summary>
    public static Color EmblemInk(Color teamColor) =>
        0.2126f * teamColor.R + 0.7152f * teamColor.G + 0.0722f * teamColor.B > 0.5f ? new Color(0.1f, 0.1f, 0.13f) : Color.White;

    /// <summary>How close two team colours come, each lit the same way (from above and turned to the camera), for every eye.</summary>
    public static ColourCloseness BetweenTeams(Color a, Color b) =>
        Closest(LevelLight.Lit(a, LevelLight.FacingUp), LevelLight.Lit(b, LevelLight.FacingUp),
            LevelLight.Lit(a, LevelLight.FacingCamera), LevelLight.Lit(b, LevelLight.FacingCamera));

    /// <summary>How close a team colour, lit from above or turned to the camera, comes to a ground lit from above.</summary>
    public static ColourCloseness AgainstGround(Color team, Color ground)
    {
        var floor = LevelLight.Lit(ground, LevelLight.FacingUp);
        return Closest(LevelLight.Lit(team, LevelLight.FacingUp), floor, LevelLight.Lit(team, LevelLight.FacingCamera), floor);
    }

    /// <summary>The pair and the eye with the least margin over what it needs.</summary>
    private static ColourCloseness Closest(Color a1, Color b1, Color a2, Color b2)
    {
        var worst = new ColourCloseness(VisionKind.Normal, double.MaxValue, MinNormalDifference);
        foreach (var vision in ColourVision.AllKinds)
        {
            double needed = vision == VisionKind.Normal ? MinNormalDifference : MinSimulatedDifference;
            double d = Math.Min(ColourVision.Difference(a1, b1, vision), ColourVision.Difference(a2, b2, vision));
            if (d / needed < worst.Difference / worst.Needed) worst = new ColourCloseness(vision, d, needed);
        }
        return worst;
    }

    /// <summary>Which eye, in words for a message: "in normal vision", "for a red-blind eye (protanopia)".</summary>
    public static string Describe(VisionKind vision) => vision switch
    {
        VisionKind.Protanopia => "for a red-blind eye (protanopia)",
        VisionKind.Deuteranopia => "for a green-blind eye (deuteranopia)",
        VisionKind.Tritanopia => "for a blue-blind eye (tritanopia)",
        _ => "in normal vision",
    };

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Neutral;
}
