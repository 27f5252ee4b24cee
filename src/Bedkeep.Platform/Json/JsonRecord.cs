namespace Bedkeep.Platform;

/// <summary>
/// JSON for plain records: public fields in declaration order, compact text; 3-vectors as {"x","y","z"};
/// numbers written as 4 or 4.0 both read back. Errors name the path of the offending field.
/// </summary>
public static class JsonRecord
{
    public static string ToJson(object value) => throw new NotImplementedException();

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>; throws <see cref="JsonRecordException"/> on bad text.</summary>
    public static T FromJson<T>(string json) where T : class, new() => throw new NotImplementedException();

    public static object FromJson(string json, Type type) => throw new NotImplementedException();
}

/// <summary>Bad JSON text or a value that does not fit the record; <see cref="Path"/> names the field ("WorldData.PositionOnLevel.Level").</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string path, string message) : base(path.Length == 0 ? message : $"field '{path}': {message}")
    {
        Path = path;
        Reason = message;
    }

    public string Path { get; }
    public string Reason { get; }
}
