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

    /// <summary>
    /// The entries of a settings file, keeping every one that can be read: a value that is not a string is
    /// skipped, a key found again keeps its first readable value, and text that breaks off keeps the entries
    /// before the break. <paramref name="problems"/> names
    /// what was left out; empty when the file is sound.
    /// </summary>
    public static Dictionary<string, string> Read(ReadOnlySpan<byte> utf8, List<string> problems)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8);
        bool closed = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("it does not hold a JSON object");
                return values;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.String)
                {
                    // The first readable value stands: a later copy of a key (a hand edit, a merge) must not
                    // replace a good record with garbage.
                    if (!values.TryAdd(key, reader.GetString()!)) problems.Add($"the key \"{LogExcerpt.Of(key)}\" appears more than once; its first value was kept");
                }
                else
                {
                    problems.Add($"the value of \"{LogExcerpt.Of(key)}\" is not a string");
                    reader.Skip();
                }
            }
            closed = reader.TokenType == JsonTokenType.EndObject;
            if (!closed) problems.Add("the object is not closed");
            else if (reader.Read()) problems.Add("there is text after the object");
        }
        catch (JsonException e)
        {
            problems.Add(closed
                ? "there is text after the object"
                : BrokenAt(values.Count, IsCutShort(utf8) ? "the text ends early (is it cut short?)" : $"invalid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}"));
        }
        catch (InvalidOperationException)
        {
            problems.Add(BrokenAt(values.Count, "a key or value is not valid UTF-8 text"));
        }
        return values;
    }

    /// <summary>True when the text is a sound beginning of JSON that stops: read as a partial block it asks for more.</summary>
    private static bool IsCutShort(ReadOnlySpan<byte> utf8)
    {
        var probe = new Utf8JsonReader(utf8, isFinalBlock: false, state: default);
        try
        {
            while (probe.Read()) { }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string BrokenAt(int keysRead, string reason) =>
        keysRead == 0 ? reason : $"{reason}, after {keysRead} readable {(keysRead == 1 ? "entry" : "entries")}";
}
