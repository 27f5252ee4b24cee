using System.Globalization;
using System.Text;

namespace Bedkeep.Platform;

/// <summary>Low-level pieces of compact JSON text shared by the record writer and the settings file.</summary>
internal static class JsonText
{
    /// <summary>
    /// Writes <paramref name="value"/> as a quoted JSON string. Quotes, backslashes and control characters are
    /// escaped; other characters are written as they are. A lone surrogate (half of a broken character pair)
    /// cannot be stored as UTF-8 and becomes U+FFFD.
    /// </summary>
    public static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < 0x20) text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    {
                        text.Append(c).Append(value[i + 1]);
                        i++;
                    }
                    else if (char.IsSurrogate(c)) text.Append('\uFFFD');
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }

    /// <summary>
    /// Shortest text that reads back as the same float. A whole number keeps a ".0" (4.0, not 4) so the
    /// stored text shows the field is a float. False for NaN and infinities, which JSON cannot hold.
    /// </summary>
    public static bool TryWriteFloat(StringBuilder text, float value)
    {
        if (!float.IsFinite(value)) return false;
        AppendWithPoint(text, value.ToString("R", CultureInfo.InvariantCulture));
        return true;
    }

    /// <inheritdoc cref="TryWriteFloat"/>
    public static bool TryWriteDouble(StringBuilder text, double value)
    {
        if (!double.IsFinite(value)) return false;
        AppendWithPoint(text, value.ToString("R", CultureInfo.InvariantCulture));
        return true;
    }

    private static void AppendWithPoint(StringBuilder text, string number)
    {
        text.Append(number);
        // "1E+20" already reads as a real number; only plain digits need the point.
        if (number.AsSpan().IndexOfAny('.', 'E', 'e') < 0) text.Append(".0");
    }
}
