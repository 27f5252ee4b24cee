using System.Globalization;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>Team names written in their colour for the labels' colour runs.</summary>
public static class TeamColorCode
{
    /// <summary>"#RRGGBB": each channel clamped to 0..1, times 255, truncated; alpha is left out.</summary>
    public static string Of(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", Channel(color.R), Channel(color.G), Channel(color.B));

    /// <summary>The text wrapped in a colour run: &lt;color=#RRGGBB&gt;text&lt;/color&gt;.</summary>
    public static string Colored(string text, Color color) => "<color=" + Of(color) + ">" + text + "</color>";

    private static byte Channel(float value) => float.IsNaN(value) ? (byte)0 : (byte)(MathUtil.Clamp01(value) * 255f);
}
