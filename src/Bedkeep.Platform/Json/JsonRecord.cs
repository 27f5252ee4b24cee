namespace Bedkeep.Platform;

/// <summary>
/// JSON for plain records, written and read by this game's own field mapping:
/// <list type="bullet">
/// <item>Public instance fields only, base class first, then in declaration order; properties, events,
/// delegate fields and [NonSerialized] fields are left out. Text is compact (no whitespace).</item>
/// <item>bool; integers; floats in their shortest round-trip form, a whole-number float keeping ".0"
/// (4.0, 0.0) so the text shows the field is a float; enums as their integer value; strings escaped.</item>
/// <item>Vector2/Vector3/Vector4/Quaternion as {"x","y","z","w"}, colours as {"r","g","b","a"};
/// List&lt;T&gt; and arrays as arrays; nested records as objects; a null reference as null.</item>
/// <item>Reading accepts 4 and 4.0 for integer and float fields alike (4.5 in an integer field is an error);
/// unknown keys are ignored; absent keys leave the field as the parameterless constructor set it. Enum fields
/// also accept a member name, and colours "#RRGGBB", for hand-written content.</item>
/// <item><see cref="ISerializationCallbacks"/> records are told before writing and after reading.</item>
/// </list>
/// Bad text or a value that does not fit throws <see cref="JsonRecordException"/> naming the field.
/// </summary>
public static class JsonRecord
{
    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonRecordWriter.Write(value, value.GetType());
    }

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>; throws <see cref="JsonRecordException"/> on bad text.</summary>
    public static T FromJson<T>(string json) where T : class, new() => (T)FromJson(json, typeof(T));

    /// <summary>
    /// A new value of <paramref name="type"/> read from <paramref name="json"/>. A record type needs a
    /// parameterless constructor, which may be non-public. Throws <see cref="JsonRecordException"/> on bad
    /// text, and also when the text is the literal null (there is no value to return).
    /// </summary>
    public static object FromJson(string json, Type type) =>
        JsonRecordReader.Read(json, type) ?? throw new JsonRecordException("", $"expected {JsonTypeNames.Describe(type)}, got null");

    /// <summary>The names of a record type's stored fields, in the order they are written.</summary>
    public static IReadOnlyList<string> FieldNames(Type recordType)
    {
        var model = RecordModel(recordType);
        var names = new string[model.Fields.Count];
        for (int i = 0; i < names.Length; i++) names[i] = model.Fields[i].Name;
        return names;
    }

    /// <summary>
    /// Sets one stored field of <paramref name="record"/> to a new value read from <paramref name="json"/>,
    /// as <see cref="FromJson(string, Type)"/> reads it; on bad text the field keeps its value and the
    /// <see cref="JsonRecordException"/>'s path is inside the field's value.
    /// </summary>
    public static void ReadField(object record, string field, string json)
    {
        ArgumentNullException.ThrowIfNull(record);
        var model = RecordModel(record.GetType());
        if (!model.FieldsByName.TryGetValue(field, out var stored))
            throw new ArgumentException($"{JsonTypeNames.Describe(model.Type)} has no stored field '{field}'.", nameof(field));
        stored.SetValue(record, FromJson(json, stored.FieldType));
    }

    private static JsonTypeModel RecordModel(Type type)
    {
        var model = JsonTypeModel.For(type);
        if (model.Kind == JsonKind.Unsupported) throw new JsonRecordException("", model.UnsupportedReason);
        if (model.Kind != JsonKind.Record) throw new ArgumentException($"{JsonTypeNames.Describe(type)} is not a record.", nameof(type));
        return model;
    }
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
