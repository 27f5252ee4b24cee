using System.Globalization;

namespace Bedkeep.Game.Session;

/// <summary>How levels and times read on the screens: "Level 3 · Twin Camps" (counted from one), "4:07".</summary>
public static class LevelLabels
{
    /// <summary>What a level tried out on its own is called in place of its number.</summary>
    public const string TryOut = "Try-out";

    public static string Name(int number, string title) => Number(number) + " · " + title;

    /// <summary>"Level 3" for level number 2: players count from one.</summary>
    public static string Number(int number) => string.Create(CultureInfo.InvariantCulture, $"Level {(long)number + 1}");

    public static string Time(double seconds)
    {
        long whole = (long)Math.Max(0, Math.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
