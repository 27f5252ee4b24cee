/*
 * Turns an object graph into compact JSON text by walking it recursively. WriteValue looks up the
 * JsonTypeModel of the declared type and picks a form by its kind; records and sequences call back
 * into it for their fields and elements. One StringBuilder collects the output, while the path and
 * depth follow the walk so that an error can name the value that failed. An exception abandons the
 * walk, and the partial text is never returned.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Bedkeep.Platform;

/// <summary>Writes a value as compact JSON: no whitespace, record fields in declaration order.</summary>
internal sealed class JsonRecordWriter
{
    /// <summary>Deeper than this is taken to be a record that (indirectly) contains itself.</summary>
    public const int MaxDepth = 64;

    private readonly StringBuilder _text = new();
    private readonly JsonPath _path = new();
    /// <summary>
    /// Counts open records and sequences only; vectors and colours cannot nest, so they leave it
    /// alone.
    /// </summary>
    private int _depth;

    public static string Write(object value, Type type)
    {
        var writer = new JsonRecordWriter();
        writer.WriteValue(value, type);
        return writer._text.ToString();
    }

    /// <summary>
    /// Dispatches on the declared type, not the runtime type, so an object of a derived class is
    /// written with the fields of the declared one.
    /// </summary>
    private void WriteValue(object? value, Type type)
    {
        var model = JsonTypeModel.For(type);
        // Checked before null, so a field of an unsupported type fails even while it is empty.
        if (model.Kind == JsonKind.Unsupported) throw _path.Error(model.UnsupportedReason);
        if (value == null)
        {
            _text.Append("null");
            return;
        }
        switch (model.Kind)
        {
            case JsonKind.Bool: _text.Append((bool)value ? "true" : "false"); break;
            case JsonKind.String: JsonText.WriteString(_text, (string)value); break;
            case JsonKind.Integer: _text.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); break;
            case JsonKind.Enum:
                // Converting to the underlying integer first gives the number; formatting the enum
                // itself would give its member name.
                _text.Append(((IFormattable)Convert.ChangeType(value, model.IntegerType, CultureInfo.InvariantCulture)).ToString(null, CultureInfo.InvariantCulture));
                break;
            case JsonKind.Float: WriteFloat((float)value); break;
            case JsonKind.Double:
                if (!JsonText.TryWriteDouble(_text, (double)value)) throw NotFinite((double)value);
                break;
            // A boxed nullable is just its boxed inner value, and null was handled above, so the
            // inner type can take over.
            case JsonKind.Nullable: WriteValue(value, model.ElementType!); break;
            case JsonKind.List:
            case JsonKind.Array: WriteSequence((IList)value, model.ElementType!); break;
            case JsonKind.Vector2:
                var v2 = (Vector2)value;
                WriteComponents(("x", v2.X), ("y", v2.Y));
                break;
            case JsonKind.Vector3:
                var v3 = (Vector3)value;
                WriteComponents(("x", v3.X), ("y", v3.Y), ("z", v3.Z));
                break;
            case JsonKind.Vector4:
                var v4 = (Vector4)value;
                WriteComponents(("x", v4.X), ("y", v4.Y), ("z", v4.Z), ("w", v4.W));
                break;
            case JsonKind.Quaternion:
                var q = (Quaternion)value;
                WriteComponents(("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W));
                break;
            case JsonKind.Color:
                var c = (Color)value;
                WriteComponents(("r", c.R), ("g", c.G), ("b", c.B), ("a", c.A));
                break;
            case JsonKind.Record: WriteRecord(value, model); break;
            default: throw _path.Error(model.UnsupportedReason);
        }
    }

    private void WriteRecord(object record, JsonTypeModel model)
    {
        Enter();
        // Must run before any field is read, so that values the callback sets reach the output. A
        // struct record is changed in the same box that GetValue reads.
        if (model.HasCallbacks) ((ISerializationCallbacks)record).OnBeforeSerialize();
        _text.Append('{');
        for (int i = 0; i < model.Fields.Count; i++)
        {
            var field = model.Fields[i];
            if (i > 0) _text.Append(',');
            JsonText.WriteString(_text, field.Name);
            _text.Append(':');
            _path.PushField(field.Name);
            WriteValue(field.GetValue(record), field.FieldType);
            _path.Pop();
        }
        _text.Append('}');
        Leave();
    }

    private void WriteSequence(IList items, Type elementType)
    {
        Enter();
        _text.Append('[');
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) _text.Append(',');
            _path.PushIndex(i);
            WriteValue(items[i], elementType);
            _path.Pop();
        }
        _text.Append(']');
        Leave();
    }

    /// <summary>
    /// Vector2(1, 2.5) becomes {"x":1.0,"y":2.5}.
    /// </summary>
    private void WriteComponents(params (string Name, float Value)[] components)
    {
        _text.Append('{');
        for (int i = 0; i < components.Length; i++)
        {
            if (i > 0) _text.Append(',');
            JsonText.WriteString(_text, components[i].Name);
            _text.Append(':');
            _path.PushField(components[i].Name);
            WriteFloat(components[i].Value);
            _path.Pop();
        }
        _text.Append('}');
    }

    /// <summary>
    /// Stays in float because widening first would lengthen the text: 0.1f would come out as
    /// 0.10000000149011612.
    /// </summary>
    private void WriteFloat(float value)
    {
        if (!JsonText.TryWriteFloat(_text, value)) throw NotFinite(value);
    }

    private JsonRecordException NotFinite(double value) =>
        _path.Error($"{value.ToString(CultureInfo.InvariantCulture)} cannot be written: JSON has no NaN or infinity");

    private void Enter()
    {
        // The outermost record or list is level 1, so 64 nested levels pass and the 65th throws.
        // This ends a cycle with a catchable error before the stack overflows.
        if (++_depth > MaxDepth)
            throw _path.Error($"nesting deeper than {MaxDepth} levels; does a record contain itself?");
    }

    private void Leave() => _depth--;
}
