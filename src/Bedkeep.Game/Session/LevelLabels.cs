using System.Globalization;

namespace Bedkeep.Game.Session;

/// <summary>How levels and times read on the screens: "Level 3 · Twin Camps" (counted from one), "4:07".</summary>
public static class LevelLabels
{
    public static string Name(int number, string title) =>
        string.Create(CultureInfo.InvariantCulture, $"Level {(long)number + 1} · {title}");

    public static string Time(double seconds)
    {
        long whole = (long)Math.Max(0, Math.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
