namespace Bedkeep.Platform;

/// <summary>
/// A content file that is missing, unreadable or does not fit its record, or that breaks a rule its loader
/// checks. The message names the file ("content/catalogues/helms.json"), the field when there is one
/// ("_data[2]._priceValue") and what is wrong.
/// </summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string file, string field, string reason, Exception? inner = null)
        : base(Compose(file, field, reason), inner)
    {
        File = file;
        Field = field;
        Reason = reason;
    }

    /// <summary>The file as a content path: the content folder's name, then the path inside it.</summary>
    public string File { get; }

    /// <summary>The field path inside the file, or "" when the problem is the file as a whole.</summary>
    public string Field { get; }

    public string Reason { get; }

    private static string Compose(string file, string field, string reason) =>
        field.Length == 0 ? $"{file}: {reason}" : $"{file}: field '{field}': {reason}";
}
