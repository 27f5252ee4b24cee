using System.Text;
using System.Text.Json;

namespace Bedkeep.Platform;

/// <summary>The stored-settings file: one JSON object of string keys to string values, one entry per line.</summary>
internal static class SettingsFileFormat
{
    public static string Format(IReadOnlyDictionary<string, string> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder("{");
        for (int i = 0; i < keys.Count; i++)
        {
            text.Append(i == 0 ? "\n  " : ",\n  ");
            JsonText.WriteString(text, keys[i]);
            text.Append(": ");
            JsonText.WriteString(text, values[keys[i]]);
        }
        text.Append(keys.Count == 0 ? "}\n" : "\n}\n");
        return text.ToString();
    }

    /// <summary>The entries of a settings file, or false and what is wrong with it.</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out Dictionary<string, string> values, out string problem)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = "";
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        try
        {
            var reader = new Utf8JsonReader(utf8);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return Fail("it does not hold a JSON object", out problem);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                    return Fail($"the value of \"{key}\" is not a string", out problem);
                values[key] = reader.GetString()!;
            }
            if (reader.TokenType != JsonTokenType.EndObject) return Fail("the object is not closed", out problem);
            if (reader.Read()) return Fail("there is text after the object", out problem);
            return true;
        }
        catch (JsonException e)
        {
            return Fail("invalid JSON: " + e.Message, out problem);
        }
        catch (InvalidOperationException e)
        {
            return Fail("unreadable text: " + e.Message, out problem);
        }
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
