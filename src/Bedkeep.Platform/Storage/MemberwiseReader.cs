using System.Text.Json;

namespace Bedkeep.Platform;

/// <summary>
/// Reads a stored record (a JSON object) member by member, so one bad value costs only the member it sits in:
/// a member that cannot be read keeps the value the record already had (its default, or a new-progress value),
/// every other member is read. A member stored twice keeps its first readable value. Adding a public field to
/// the record is all it takes for the field to be read this way.
/// </summary>
public static class MemberwiseReader
{
    /// <summary>
    /// Fills the public fields of <paramref name="record"/> from <paramref name="text"/>. Each problem (what was
    /// replaced, what was stored twice) is added to <paramref name="problems"/>, naming the member and quoting at
    /// most a short excerpt; <paramref name="replacement"/> says what an unreadable member got ("its default").
    /// </summary>
    /// <returns>False, with <paramref name="wholeTextProblem"/>, when the text is not a JSON object at all.</returns>
    public static bool ReadInto(string text, object record, string replacement, List<string> problems, out string? wholeTextProblem)
    {
        wholeTextProblem = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            wholeTextProblem = $"invalid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                wholeTextProblem = $"the text holds {Describe(document.RootElement.ValueKind)}, not a stored record";
                return false;
            }
            // In the order the record declares (and stores) them, which is the order problems are told in.
            var members = JsonRecord.FieldNames(record.GetType());
            var read = new bool[members.Count];
            var unreadable = new string?[members.Count];
            var repeated = new bool[members.Count];
            foreach (var stored in document.RootElement.EnumerateObject())
            {
                int index = IndexOf(members, stored.Name);
                if (index < 0) continue;
                if (read[index] || unreadable[index] != null) repeated[index] = true;
                if (read[index]) continue;
                try
                {
                    JsonRecord.ReadField(record, members[index], stored.Value.GetRawText());
                    read[index] = true;
                }
                catch (JsonRecordException e)
                {
                    string field = e.Path.Length == 0 ? stored.Name : $"{stored.Name}.{e.Path}";
                    unreadable[index] ??= $"field '{LogExcerpt.Of(field)}': {LogExcerpt.Of(e.Reason, 3 * LogExcerpt.DefaultLength)}";
                }
            }
            for (int i = 0; i < members.Count; i++)
            {
                if (repeated[i]) problems.Add($"{members[i]} is stored more than once; {(read[i] ? "its first readable value was kept" : "no copy could be read")}");
                if (!read[i] && unreadable[i] != null) problems.Add($"{members[i]} was replaced by {replacement} ({unreadable[i]})");
            }
        }
        return true;
    }

    private static int IndexOf(IReadOnlyList<string> members, string name)
    {
        for (int i = 0; i < members.Count; i++)
            if (members[i] == name) return i;
        return -1;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "no value",
    };
}
