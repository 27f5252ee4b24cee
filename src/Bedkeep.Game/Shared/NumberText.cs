using System.Globalization;

namespace Bedkeep.Game.Shared;

/// <summary>
/// Whole numbers as labels show them (prices, resource counts, seconds left): plain decimal integers, with the
/// ones play shows all the time made once, so rewriting a count or a timer builds no text.
/// </summary>
internal static class NumberText
{
    private static readonly string[] s_small = MakeSmall(1000);

    public static string Of(int value) => value >= 0 && value < s_small.Length ? s_small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeSmall(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
