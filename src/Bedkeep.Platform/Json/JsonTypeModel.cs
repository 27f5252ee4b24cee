using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Unsupported comes first so that it is the default value of a model not yet classified. A new
/// kind needs a test in Classify and a case in both ReadValue and WriteValue, or it ends in their
/// default error.
/// </summary>
internal enum JsonKind
{
    Unsupported,
    Bool,
    Integer,
    Float,
    Double,
    String,
    Enum,
    Nullable,
    List,
    Array,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Record,
}

/// <summary>
/// How one .NET type maps to JSON. Built once per type and cached. Numbers, text, enums, vectors and colours
/// are told by the type itself; records, lists and arrays by the field models the build writes
/// (<see cref="StoredRecordModels"/>), whose record fields are listed base class first, then in declaration
/// order.
/// </summary>
internal sealed class JsonTypeModel
{
    /// <summary>
    /// Two threads may build the same type's model at once; only one is stored, and both get that
    /// one.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, JsonTypeModel> Cache = new();

    private JsonTypeModel(Type type) => Type = type;

    public Type Type { get; }
    public JsonKind Kind { get; private set; }

    /// <summary>Why the type cannot be stored (only for <see cref="JsonKind.Unsupported"/>).</summary>
    public string UnsupportedReason { get; private set; } = "";

    /// <summary>Element type of a list or array, inner type of a nullable value.</summary>
    public Type? ElementType { get; private set; }

    /// <summary>Range of an integer type, or of an enum's underlying type.</summary>
    public decimal Min { get; private set; }
    /// <summary>
    /// Decimal holds the limits of both long and ulong exactly, so one pair of properties serves
    /// all integer types.
    /// </summary>
    public decimal Max { get; private set; }

    /// <summary>The underlying integer type of an enum (otherwise the type itself).</summary>
    public Type IntegerType { get; private set; } = typeof(int);

    /// <summary>
    /// The writer walks this list for its order, while the reader looks up FieldsByName; both hold
    /// the same JsonField objects.
    /// </summary>
    public IReadOnlyList<JsonField> Fields { get; private set; } = Array.Empty<JsonField>();
    public IReadOnlyDictionary<string, JsonField> FieldsByName { get; private set; } = new Dictionary<string, JsonField>();

    /// <summary>Names of an enum's members, for content that spells them out.</summary>
    public IReadOnlyDictionary<string, object> EnumNames { get; private set; } = new Dictionary<string, object>();

    /// <summary>Null when a record class has no parameterless constructor.</summary>
    private Func<object>? _create;

    private SequenceModel? _sequence;

    public bool HasCallbacks { get; private set; }

    /// <summary>Indices into <see cref="Fields"/> of the fields marked <see cref="RequiredFieldAttribute"/>.</summary>
    public IReadOnlyList<int> RequiredFields { get; private set; } = Array.Empty<int>();

    /// <summary>
    /// Building a model does not build those of its fields or elements, which are kept as plain
    /// types. A record that holds a list of itself therefore causes no endless recursion, and an
    /// unsupported field type comes to light only when that field is read or written.
    /// </summary>
    public static JsonTypeModel For(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>A fresh instance of a record type, built through its parameterless constructor.</summary>
    public object CreateInstance(JsonPath path)
    {
        if (_create == null)
            throw path.Error($"type {JsonTypeNames.Describe(Type)} has no parameterless constructor, so it cannot be read");
        return _create();
    }

    /// <summary>An empty list to read a list or an array's elements into.</summary>
    public IList CreateList() => _sequence!.CreateList();

    /// <summary>The value a sequence field gets from the elements read: the list itself, or an array of them.</summary>
    public object FinishSequence(IList items) => _sequence!.ToArray is { } toArray ? toArray(items) : items;

    /// <summary>
    /// Expects a whole number between Min and Max, as ReadWholeNumber ensures; ChangeType would
    /// round a fraction and throw on overflow. The result is boxed as the exact type, so it can be
    /// stored in a field or list: for a byte enum, 3 becomes (byte)3 and then the member.
    /// </summary>
    public object IntegerFromDecimal(decimal value) =>
        Kind == JsonKind.Enum
            ? System.Enum.ToObject(Type, Convert.ChangeType(value, IntegerType, System.Globalization.CultureInfo.InvariantCulture))
            : Convert.ChangeType(value, IntegerType, System.Globalization.CultureInfo.InvariantCulture);

    private static JsonTypeModel Build(Type type)
    {
        var model = new JsonTypeModel(type);
        model.Classify();
        return model;
    }

    private void Classify()
    {
        if (Type == typeof(bool)) { Kind = JsonKind.Bool; return; }
        if (Type == typeof(string)) { Kind = JsonKind.String; return; }
        if (Type == typeof(float)) { Kind = JsonKind.Float; return; }
        if (Type == typeof(double)) { Kind = JsonKind.Double; return; }
        if (Type == typeof(Vector2)) { Kind = JsonKind.Vector2; return; }
        if (Type == typeof(Vector3)) { Kind = JsonKind.Vector3; return; }
        if (Type == typeof(Vector4)) { Kind = JsonKind.Vector4; return; }
        if (Type == typeof(Quaternion)) { Kind = JsonKind.Quaternion; return; }
        if (Type == typeof(Color)) { Kind = JsonKind.Color; return; }
        if (TryIntegerRange(Type, out var min, out var max))
        {
            Kind = JsonKind.Integer;
            IntegerType = Type;
            Min = min;
            Max = max;
            return;
        }
        if (Type.IsEnum)
        {
            Kind = JsonKind.Enum;
            IntegerType = System.Enum.GetUnderlyingType(Type);
            TryIntegerRange(IntegerType, out min, out max);
            Min = min;
            Max = max;
            var names = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var name in System.Enum.GetNames(Type)) names[name] = System.Enum.Parse(Type, name);
            EnumNames = names;
            return;
        }
        var nullableInner = System.Nullable.GetUnderlyingType(Type);
        if (nullableInner != null) { Kind = JsonKind.Nullable; ElementType = nullableInner; return; }
        if (Type.IsArray)
        {
            if (Type.GetArrayRank() != 1) { Unsupported("only one-dimensional arrays can be stored"); return; }
            ClassifySequence(JsonKind.Array, Type.GetElementType()!);
            return;
        }
        if (Type.IsGenericType && Type.GetGenericTypeDefinition() == typeof(List<>))
        {
            ClassifySequence(JsonKind.List, Type.GetGenericArguments()[0]);
            return;
        }
        ClassifyRecord();
    }

    private void ClassifySequence(JsonKind kind, Type elementType)
    {
        _sequence = StoredRecordModels.SequenceOf(Type);
        if (_sequence == null) { Unsupported(NoModel); return; }
        Kind = kind;
        ElementType = elementType;
    }

    private const string NoModel = "the build made no field model for it; mark the record that holds it, or the type itself, [StoredRecord]";

    private void ClassifyRecord()
    {
        if (Type.IsInterface || Type.IsAbstract || Type.IsPointer || Type.IsByRef || Type.ContainsGenericParameters
            || typeof(Delegate).IsAssignableFrom(Type) || Type == typeof(object))
        {
            Unsupported("only plain records, numbers, strings, bools, enums, vectors, colours, lists and arrays can be stored");
            return;
        }
        // Library types (dictionaries, dates, ...) have no public fields to speak of; writing them as {}
        // would silently lose their contents.
        if (Type.Namespace != null && (Type.Namespace == "System" || Type.Namespace.StartsWith("System.", StringComparison.Ordinal)))
        {
            Unsupported("library types other than List<T> and the numeric vectors cannot be stored");
            return;
        }

        var record = StoredRecordModels.RecordOf(Type);
        if (record == null)
        {
            Unsupported(NoModel);
            return;
        }

        Kind = JsonKind.Record;
        HasCallbacks = typeof(ISerializationCallbacks).IsAssignableFrom(Type);
        _create = record.Create;
        var byName = new Dictionary<string, JsonField>(StringComparer.Ordinal);
        foreach (var field in record.Fields)
        {
            if (!byName.TryAdd(field.Name, field))
            {
                Unsupported($"two public fields are named '{field.Name}'");
                return;
            }
        }
        Fields = record.Fields;
        FieldsByName = byName;
        var required = new List<int>();
        for (int i = 0; i < record.Fields.Length; i++)
            if (record.Fields[i].IsRequired) required.Add(i);
        RequiredFields = required;
    }

    /// <summary>
    /// May be called after Kind was set to Record and overrides it; callers return at once, so the
    /// field lists stay empty.
    /// </summary>
    private void Unsupported(string reason)
    {
        Kind = JsonKind.Unsupported;
        UnsupportedReason = $"type {JsonTypeNames.Describe(Type)} cannot be stored: {reason}";
    }

    /// <summary>
    /// Other types get the range 0 to -1, which is empty and so yields false. The enum test is
    /// needed because GetTypeCode reports an enum as its underlying type, which would otherwise
    /// pass as a plain integer.
    /// </summary>
    private static bool TryIntegerRange(Type type, out decimal min, out decimal max)
    {
        (min, max) = Type.GetTypeCode(type) switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.Int64 => (long.MinValue, long.MaxValue),
            TypeCode.UInt64 => (ulong.MinValue, (decimal)ulong.MaxValue),
            _ => (0m, -1m),
        };
        return max >= min && !type.IsEnum;
    }
}

/// <summary>One stored field of a record, as the build's field model describes it.</summary>
[System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
public sealed class JsonField
{
    private readonly Func<object, object?> _get;
    private readonly Action<object, object?> _set;

    public JsonField(string name, Type fieldType, bool isRequired, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        FieldType = fieldType;
        IsRequired = isRequired;
        _get = get;
        _set = set;
    }

    /// <summary>Marked <see cref="RequiredFieldAttribute"/>.</summary>
    public bool IsRequired { get; }

    public string Name { get; }
    public Type FieldType { get; }

    internal object? GetValue(object record) => _get(record);

    /// <summary>Sets the field; a struct record is changed inside its box.</summary>
    internal void SetValue(object record, object? value) => _set(record, value);
}

internal static class JsonTypeNames
{
    /// <summary>"List&lt;Int32&gt;" rather than "List`1".</summary>
    public static string Describe(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        int tick = name.IndexOf('`');
        // A type nested in a generic one counts as generic but may have no tick in its own name:
        // Inner inside Outer<int> gives "Inner<Int32>".
        if (tick >= 0) name = name[..tick];
        // Describes the arguments the same way, so nested generics read as "List<List<Int32>>".
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">";
    }
}
