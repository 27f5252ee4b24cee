using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

public static class DataExtensions
{
    /// <summary>The compact JSON text of a plain record.</summary>
    public static string ToJson(this object obj) => JsonRecord.ToJson(obj);

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>; null for a null or empty text.</summary>
    /// <exception cref="JsonRecordException">The text is not JSON, or does not fit the record.</exception>
    public static T? ToDeserialized<T>(this string? json) where T : class =>
        string.IsNullOrEmpty(json) ? null : (T)JsonRecord.FromJson(json, typeof(T));
}
