using System.Collections;
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace Bedkeep.Platform;

/// <summary>
/// The field models the build writes for stored records, lists and arrays (see <see cref="StoredRecordAttribute"/>).
/// Each assembly's generated code adds its own when the assembly is first used; nothing else calls these.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class StoredRecordModels
{
    private static readonly ConcurrentDictionary<Type, RecordModel> s_records = new();
    private static readonly ConcurrentDictionary<Type, SequenceModel> s_sequences = new();

    /// <param name="create">Null when the record has no parameterless constructor.</param>
    public static void Record(Type type, Func<object>? create, JsonField[] fields) =>
        s_records.TryAdd(type, new RecordModel(create, fields));

    public static void List(Type type, Func<IList> create) =>
        s_sequences.TryAdd(type, new SequenceModel(create, null));

    /// <summary>An array is read into a list of its elements, then copied out.</summary>
    public static void Array(Type type, Func<IList> createList, Func<IList, Array> toArray) =>
        s_sequences.TryAdd(type, new SequenceModel(createList, toArray));

    internal static RecordModel? RecordOf(Type type) => Find(s_records, type);

    internal static SequenceModel? SequenceOf(Type type) => Find(s_sequences, type);

    private static T? Find<T>(ConcurrentDictionary<Type, T> models, Type type) where T : class
    {
        if (models.TryGetValue(type, out var model)) return model;
        // A type's models are added by its assembly's generated code, which runs when that assembly is first
        // used; a lookup by type alone may come first.
        EnsureInitialized(type);
        return models.GetValueOrDefault(type);
    }

    private static void EnsureInitialized(Type type)
    {
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        if (type.IsArray) EnsureInitialized(type.GetElementType()!);
        else if (type.IsGenericType)
            foreach (var argument in type.GetGenericArguments()) EnsureInitialized(argument);
    }
}

internal sealed record RecordModel(Func<object>? Create, JsonField[] Fields);

internal sealed record SequenceModel(Func<IList> CreateList, Func<IList, Array>? ToArray);
