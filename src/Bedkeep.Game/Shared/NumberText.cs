using System.Globalization;

namespace Bedkeep.Game.Shared;

/// <summary>
/// Whole numbers as labels show them (prices, resource counts, seconds left): plain decimal integers, with the
/// ones play shows all the time made once, so rewriting a count or a timer builds no text.
/// </summary>
internal static class NumberText
{
    private static readonly string[] s_small = MakeSmall(1000);
    private static readonly string[] s_twoDigits = MakeTwoDigits();

    public static string Of(int value) => value >= 0 && value < s_small.Length ? s_small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>0 to 99 with a leading zero ("07"): the seconds of a clock.</summary>
    public static string TwoDigits(int value) => value >= 0 && value < s_twoDigits.Length ? s_twoDigits[value] : Of(value);

    private static string[] MakeTwoDigits()
    {
        var texts = new string[100];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }

    private static string[] MakeSmall(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
