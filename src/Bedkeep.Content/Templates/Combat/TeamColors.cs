using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The colour each team paints its characters, beds, walls and towers in.</summary>
public static class TeamColors
{
    public static readonly Color Neutral = new(0.62f, 0.62f, 0.62f);

    public static Color Of(BaseNameType team) => team switch
    {
        BaseNameType.Blue => Color.Blue,
        BaseNameType.Red => Color.Red,
        BaseNameType.Green => Color.Green,
        BaseNameType.Yellow => Color.Yellow,
        _ => Neutral,
    };

    /// <summary>A darker shade of a team colour for trims and legs.</summary>
    public static Color Dark(Color color) => Color.Lerp(color, Color.Black, 0.45f);
}
