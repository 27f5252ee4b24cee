using System.Text.Json;
using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>
/// Reads a stored progress text member by member, so one bad value costs only the member it sits in: a member
/// record that cannot be read gets its new-progress value and every other member is kept. Carried resources of
/// a type the game does not know are left out of the live record. What was replaced or left out is listed in
/// <see cref="Problems"/>, each entry quoting at most a short excerpt of the stored value.
/// </summary>
internal sealed class StoredProgressReader
{
    // The members in the order the record declares (and stores) them.
    private static readonly IReadOnlyList<string> Members = JsonRecord.FieldNames(typeof(PlayerProgress));

    private readonly List<string> _problems = new();

    private StoredProgressReader()
    {
    }

    /// <summary>What was replaced or left out; empty when the text was read whole.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>
    /// The progress in <paramref name="text"/>, built on a new progress from <paramref name="newProgress"/>,
    /// whose members stand in for absent or unreadable ones; null with <paramref name="wholeTextProblem"/> when
    /// the text is not a JSON object at all, so nothing in it can be told apart.
    /// </summary>
    public static StoredProgressReader Read(string text, Func<PlayerProgress> newProgress, out PlayerProgress? progress, out string? wholeTextProblem)
    {
        var reader = new StoredProgressReader();
        progress = null;
        wholeTextProblem = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            wholeTextProblem = $"invalid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
            return reader;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                wholeTextProblem = $"the text holds {Describe(document.RootElement.ValueKind)}, not a progress record";
                return reader;
            }
            progress = newProgress();
            foreach (var member in Members) reader.ReadMember(document.RootElement, member, progress);
        }
        progress.CompleteFrom(newProgress());
        reader.CheckResources(progress);
        return reader;
    }

    private void ReadMember(JsonElement root, string member, PlayerProgress progress)
    {
        if (!root.TryGetProperty(member, out var stored)) return;
        try
        {
            JsonRecord.ReadField(progress, member, stored.GetRawText());
        }
        catch (JsonRecordException e)
        {
            string field = e.Path.Length == 0 ? member : $"{member}.{e.Path}";
            _problems.Add($"{member} was replaced by its new-progress value (field '{LogExcerpt.Of(field)}': {LogExcerpt.Of(e.Reason, 3 * LogExcerpt.DefaultLength)})");
        }
    }

    /// <summary>Drops the pairs the map could not use and the resource types the game does not know, naming them.</summary>
    private void CheckResources(PlayerProgress progress)
    {
        var counts = progress.ResourcesData.ResourcesCount;
        if (counts.HasLoadProblems) _problems.Add("carried resources read in part: " + LogExcerpt.Of(counts.DescribeLoadProblems()));

        List<string>? unknown = null;
        foreach (var (type, count) in counts)
            if (!Enum.IsDefined(type)) (unknown ??= new List<string>()).Add(FormattableString.Invariant($"{(int)type} ({count} carried)"));
        if (unknown == null) return;

        var known = new ResourcesData();
        foreach (var (type, count) in counts)
            if (Enum.IsDefined(type)) known.ResourcesCount[type] = count;
        progress.ResourcesData = known;
        _problems.Add($"carried resources of a type the game does not know were left out: {LogExcerpt.Of(string.Join(", ", unknown))}");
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
