/*
 * Builds an object from JSON text in one forward pass of a Utf8JsonReader, choosing how to read
 * each value from the JsonTypeModel of its type. Read sets up the pass and checks its end; in
 * between, ReadValue, ReadRecord and ReadSequence call each other as the nesting goes down. They
 * share one position: a method starts with the reader on the first token of its value and must
 * leave it on the last. The path is pushed before a value is read and popped only after success,
 * so an exception thrown anywhere can tell where it happened.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Bedkeep.Platform;

/// <summary>
/// Reads JSON text into records. Fields are matched by exact name; unknown keys are skipped; a key that is
/// absent leaves its field as the constructor set it (nested records are filled in place when the
/// constructor already made them). Every error names the field it happened at.
/// </summary>
internal sealed class JsonRecordReader
{
    /// <summary>
    /// Kept beside the reader so that IsCutShort can scan the whole text again after a failure.
    /// </summary>
    private readonly byte[] _utf8;
    private readonly JsonPath _path = new();

    private JsonRecordReader(byte[] utf8) => _utf8 = utf8;

    /// <summary>
    /// Returns null only when the text is the literal null and the type can hold it;
    /// JsonRecord.FromJson turns that into an error. Each call has its own instance, so no path is
    /// left over from an earlier failure.
    /// </summary>
    public static object? Read(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        // Decoding bytes to a string keeps a byte order mark as its first character, and the
        // tokenizer would reject it as invalid JSON.
        if (json.Length > 0 && json[0] == '\uFEFF') json = json[1..];
        // Checked after the mark is removed, so a text holding only the mark also counts as empty.
        // Without this check it would be reported as cut short.
        if (string.IsNullOrWhiteSpace(json)) throw new JsonRecordException("", "the text is empty");

        var model = JsonTypeModel.For(type);
        if (model.Kind == JsonKind.Unsupported) throw new JsonRecordException("", model.UnsupportedReason);

        var utf8 = Encoding.UTF8.GetBytes(json);
        // The depth limit is the writer's own. Text nested deeper makes the tokenizer throw, which
        // also bounds the recursion of the methods below.
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = JsonRecordWriter.MaxDepth });
        var self = new JsonRecordReader(utf8);
        self.Next(ref reader);
        // An object for a record type goes straight into a new instance. Any other first token
        // goes through ReadValue, which returns the plain value or null, or reports the mismatch.
        object? result = model.Kind == JsonKind.Record && reader.TokenType == JsonTokenType.StartObject
            ? self.ReadRecord(ref reader, model, model.CreateInstance(self._path))
            : self.ReadValue(ref reader, type, null);
        self.ExpectEnd(ref reader);
        return result;
    }

    /// <summary>
    /// The current argument is what the field holds now. Vectors, colours and records start from
    /// it, so parts absent from the text survive; the other kinds replace it. The result may be a
    /// new object or a boxed copy, so the caller has to store it.
    /// </summary>
    private object? ReadValue(ref Utf8JsonReader reader, Type type, object? current)
    {
        var model = JsonTypeModel.For(type);
        switch (model.Kind)
        {
            case JsonKind.Bool:
                if (reader.TokenType == JsonTokenType.True) return true;
                if (reader.TokenType == JsonTokenType.False) return false;
                throw Mismatch(ref reader, "true or false");
            case JsonKind.String:
                if (reader.TokenType == JsonTokenType.Null) return null;
                if (reader.TokenType != JsonTokenType.String) throw Mismatch(ref reader, "a string");
                return GetString(ref reader);
            case JsonKind.Integer:
                return model.IntegerFromDecimal(ReadWholeNumber(ref reader, model));
            case JsonKind.Enum:
                return ReadEnum(ref reader, model);
            case JsonKind.Float:
                return ReadFloat(ref reader);
            case JsonKind.Double:
                return ReadDouble(ref reader);
            case JsonKind.Nullable:
                // A nullable boxes to its plain value or to null, so current can be passed on
                // unchanged to the read of the element type.
                return reader.TokenType == JsonTokenType.Null ? null : ReadValue(ref reader, model.ElementType!, current);
            case JsonKind.List:
            case JsonKind.Array:
                return ReadSequence(ref reader, model);
            case JsonKind.Vector2:
            {
                // With a current value of (5, 7), the text {"x":1} gives (1, 7); with none, it
                // gives (1, 0).
                var v = current is Vector2 c ? c : default;
                ReadComponents(ref reader, "x", ref v.X, "y", ref v.Y);
                return v;
            }
            case JsonKind.Vector3:
            {
                var v = current is Vector3 c ? c : default;
                // Fills the fourth slot of the shared method. Its name is null, which no key
                // equals, so it is never written.
                float unused = 0;
                ReadComponents(ref reader, "x", ref v.X, "y", ref v.Y, "z", ref v.Z, null, ref unused);
                return v;
            }
            case JsonKind.Vector4:
            {
                var v = current is Vector4 c ? c : default;
                ReadComponents(ref reader, "x", ref v.X, "y", ref v.Y, "z", ref v.Z, "w", ref v.W);
                return v;
            }
            case JsonKind.Quaternion:
            {
                // The default has all four components at zero and is not the identity rotation, so
                // without a current value an absent "w" stays 0.
                var v = current is Quaternion c ? c : default;
                ReadComponents(ref reader, "x", ref v.X, "y", ref v.Y, "z", ref v.Z, "w", ref v.W);
                return v;
            }
            case JsonKind.Color:
                return ReadColor(ref reader, current is Color c0 ? c0 : default);
            case JsonKind.Record:
                // A struct record cannot be null, so for one the literal null falls through to the
                // mismatch below.
                if (reader.TokenType == JsonTokenType.Null && !type.IsValueType) return null;
                if (reader.TokenType != JsonTokenType.StartObject) throw Mismatch(ref reader, "an object");
                // The type must match exactly, because the model describes the declared type. A
                // field holding an instance of a derived class gets a new object instead of being
                // filled in place.
                var target = current != null && current.GetType() == type ? current : model.CreateInstance(_path);
                return ReadRecord(ref reader, model, target);
            default:
                throw _path.Error(model.UnsupportedReason);
        }
    }

    /// <summary>
    /// Changes target key by key, so a failure leaves it partly filled. When a key occurs twice the
    /// last value wins, but a nested record or vector merges: its second occurrence starts from
    /// what the first one stored.
    /// </summary>
    private object ReadRecord(ref Utf8JsonReader reader, JsonTypeModel model, object target)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw Mismatch(ref reader, "an object");
        // Only records with required fields pay for noting which keys they met.
        var seen = model.RequiredFields.Count > 0 ? new HashSet<string>(StringComparer.Ordinal) : null;
        List<string>? unknown = null;
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject) break;
            string name = GetString(ref reader);
            // Pushed before moving to the value, so text that stops right after the key is
            // reported at this field.
            _path.PushField(name);
            Next(ref reader);
            if (model.FieldsByName.TryGetValue(name, out var field))
            {
                object? value = ReadValue(ref reader, field.FieldType, field.GetValue(target));
                // Must come before the pop, while the path still ends in this field.
                if (field.IsRequired && value == null) throw _path.Error("the field is required and cannot be null");
                field.SetValue(target, value);
                seen?.Add(name);
            }
            else
            {
                // Stray names serve only the hint in RequireSeen, so they are not collected for
                // records without required fields.
                if (seen != null) (unknown ??= new List<string>()).Add(name);
                Skip(ref reader);
            }
            _path.Pop();
        }
        // Runs before the callback, so OnAfterDeserialize never sees a record that lacks a
        // required field. Callbacks of nested records have already run by then.
        if (seen != null) RequireSeen(model, seen, unknown);
        if (model.HasCallbacks) ((ISerializationCallbacks)target).OnAfterDeserialize();
        return target;
    }

    /// <summary>
    /// Stops at the first missing field, in the order of RequiredFields. The pushed name is not
    /// popped because the method throws straight after. The hint names at most five stray keys,
    /// each shortened.
    /// </summary>
    private void RequireSeen(JsonTypeModel model, HashSet<string> seen, List<string>? unknown)
    {
        foreach (int index in model.RequiredFields)
        {
            string name = model.Fields[index].Name;
            if (seen.Contains(name)) continue;
            _path.PushField(name);
            // A misspelt key is the usual cause; naming the stray keys points straight at it.
            string hint = unknown == null ? "" : $" (the record has {(unknown.Count == 1 ? "an unknown key" : "unknown keys")} {string.Join(", ", unknown.Take(5).Select(u => $"'{Shorten(u)}'"))})";
            throw _path.Error("the field is missing" + hint);
        }
    }

    private static string Shorten(string key) => key.Length <= 60 ? key : key[..60] + "…";

    private object? ReadSequence(ref Utf8JsonReader reader, JsonTypeModel model)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw Mismatch(ref reader, "an array");
        var elementType = model.ElementType!;
        // Elements are gathered in a list first, since the length is known only at the closing
        // bracket. The items the field held before are not reused.
        var items = model.CreateList();
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray) break;
            // The count before adding is the index of the coming element: with two items read, an
            // error in the third is reported at "[2]".
            _path.PushIndex(items.Count);
            items.Add(ReadValue(ref reader, elementType, null));
            _path.Pop();
        }
        return model.FinishSequence(items);
    }

    private void ReadComponents(ref Utf8JsonReader reader, string a, ref float va, string b, ref float vb)
    {
        float unused = 0;
        // One variable can fill both spare slots because their null names match no key, so neither
        // is written.
        ReadComponents(ref reader, a, ref va, b, ref vb, null, ref unused, null, ref unused);
    }

    /// <summary>Fills named float components of a vector-like object; absent ones keep their value.</summary>
    private void ReadComponents(ref Utf8JsonReader reader, string a, ref float va, string b, ref float vb,
        string? c, ref float vc, string? d, ref float vd)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw Mismatch(ref reader, "an object");
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject) return;
            string name = GetString(ref reader);
            _path.PushField(name);
            Next(ref reader);
            // Plain comparisons are enough for at most four names. A repeated component overwrites
            // the earlier one, and an unknown key is skipped with its whole value.
            if (name == a) va = ReadFloat(ref reader);
            else if (name == b) vb = ReadFloat(ref reader);
            else if (name == c) vc = ReadFloat(ref reader);
            else if (name == d) vd = ReadFloat(ref reader);
            else Skip(ref reader);
            _path.Pop();
        }
    }

    /// <summary>A colour is {"r","g","b","a"}; content may also spell it "#RRGGBB" or "#RRGGBBAA".</summary>
    private Color ReadColor(ref Utf8JsonReader reader, Color current)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string hex = GetString(ref reader);
            if (Color.TryParseHex(hex, out var parsed)) return parsed;
            throw _path.Error($"\"{LogExcerpt.Of(hex)}\" is not a colour; expected \"#RRGGBB\", \"#RRGGBBAA\" or {{\"r\",\"g\",\"b\",\"a\"}}");
        }
        // Local copies can be passed by reference and carry the current components, so {"a":0.5}
        // changes only the alpha.
        float r = current.R, g = current.G, b = current.B, a = current.A;
        ReadComponents(ref reader, "r", ref r, "g", ref g, "b", ref b, "a", ref a);
        return new Color(r, g, b, a);
    }

    private object ReadEnum(ref Utf8JsonReader reader, JsonTypeModel model)
    {
        // Content files may name the member; stored records always hold the number.
        if (reader.TokenType == JsonTokenType.String)
        {
            // Text is only looked up as a member name, so a quoted number such as "2" is an error,
            // not the value 2.
            string name = GetString(ref reader);
            if (model.EnumNames.TryGetValue(name, out var member)) return member;
            throw _path.Error($"\"{LogExcerpt.Of(name)}\" is not a member of {model.Type.Name} ({string.Join(", ", model.EnumNames.Keys)})");
        }
        return model.IntegerFromDecimal(ReadWholeNumber(ref reader, model));
    }

    /// <summary>
    /// Works in decimal because it holds every long and ulong exactly, so one range check serves
    /// all integer types. 4 is read as a long; 4.0 fails there and passes as a decimal equal to its
    /// truncation. 1e30 is too big for a decimal and is reported as out of range.
    /// </summary>
    private decimal ReadWholeNumber(ref Utf8JsonReader reader, JsonTypeModel model)
    {
        if (reader.TokenType != JsonTokenType.Number) throw Mismatch(ref reader, "a whole number");
        decimal value;
        if (reader.TryGetInt64(out long whole)) value = whole;
        else if (reader.TryGetDecimal(out decimal d))
        {
            // 4.0 is the same number as 4; 4.5 is not a whole number.
            if (decimal.Truncate(d) != d) throw _path.Error($"expected a whole number, got {RawNumber(ref reader)}");
            value = d;
        }
        else if (reader.TryGetDouble(out double big) && double.IsFinite(big) && Math.Floor(big) != big)
            throw _path.Error($"expected a whole number, got {RawNumber(ref reader)}");
        else
            throw OutOfRange(ref reader, model);

        // Fitting a long is not enough: with a Max of 255, the number 300 gets this far and is
        // refused here.
        if (value < model.Min || value > model.Max) throw OutOfRange(ref reader, model);
        return value;
    }

    private JsonRecordException OutOfRange(ref Utf8JsonReader reader, JsonTypeModel model) =>
        _path.Error($"number {RawNumber(ref reader)} is out of range for {model.IntegerType.Name} ({model.Min.ToString(CultureInfo.InvariantCulture)} to {model.Max.ToString(CultureInfo.InvariantCulture)})");

    private float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw Mismatch(ref reader, "a number");
        // Parsing may succeed and still give infinity, as for 1e39, so the result is also tested
        // for being finite.
        if (reader.TryGetSingle(out float value) && float.IsFinite(value)) return value;
        throw _path.Error($"number {RawNumber(ref reader)} is out of range for a float");
    }

    private double ReadDouble(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw Mismatch(ref reader, "a number");
        // The same test as for floats, at the limit of a double: 1e309 is refused.
        if (reader.TryGetDouble(out double value) && double.IsFinite(value)) return value;
        throw _path.Error($"number {RawNumber(ref reader)} is out of range for a double");
    }

    private string GetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw _path.Error("the string cannot be read: " + e.Message);
        }
    }

    // Quoted values are cut short: a damaged file can hold a number or name megabytes long.
    private static string RawNumber(ref Utf8JsonReader reader) =>
        LogExcerpt.Of(Encoding.UTF8.GetString(reader.ValueSpan));

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw and the compiler knows
    /// that the branch ends there.
    /// </summary>
    private JsonRecordException Mismatch(ref Utf8JsonReader reader, string expected)
    {
        string got = reader.TokenType switch
        {
            JsonTokenType.StartObject => "an object",
            JsonTokenType.StartArray => "an array",
            JsonTokenType.String => "a string",
            JsonTokenType.Number => "the number " + RawNumber(ref reader),
            JsonTokenType.True or JsonTokenType.False => "a boolean",
            JsonTokenType.Null => "null",
            _ => reader.TokenType.ToString(),
        };
        return _path.Error($"expected {expected}, got {got}");
    }

    /// <summary>
    /// On return the reader is on a token, so callers need no check for the end of the text.
    /// Tokenizer errors become record errors carrying the current path.
    /// </summary>
    private void Next(ref Utf8JsonReader reader)
    {
        bool more;
        try
        {
            more = reader.Read();
        }
        catch (JsonException e)
        {
            throw Invalid(e);
        }
        if (!more) throw _path.Error(TruncatedMessage);
    }

    /// <summary>
    /// From an opening bracket or brace this moves to the matching end; on a simple value it stays
    /// put. Either way the reader is on the last token of the value, as the loops expect.
    /// </summary>
    private void Skip(ref Utf8JsonReader reader)
    {
        try
        {
            reader.Skip();
        }
        catch (JsonException e)
        {
            throw Invalid(e);
        }
    }

    /// <summary>
    /// The tokenizer itself fails on anything but whitespace after the first value, so text such as
    /// {} {} ends up in the catch. The path is empty because the fault lies outside every field.
    /// </summary>
    private void ExpectEnd(ref Utf8JsonReader reader)
    {
        try
        {
            if (reader.Read()) throw new JsonRecordException("", "unexpected text after the end of the value");
        }
        catch (JsonException e)
        {
            throw new JsonRecordException("", "invalid JSON after the end of the value: " + e.Message);
        }
    }

    private const string TruncatedMessage = "the text ends before the value is complete (is it cut short?)";

    /// <summary>
    /// The second scan happens only after a failure, so valid text never pays for it.
    /// </summary>
    private JsonRecordException Invalid(JsonException e) =>
        _path.Error(IsCutShort() ? TruncatedMessage : "invalid JSON: " + e.Message);

    /// <summary>
    /// True when the whole text is a valid beginning of a JSON value that simply stops early: read again as
    /// a partial block, the tokenizer then asks for more data instead of failing.
    /// </summary>
    private bool IsCutShort()
    {
        // Uses the same depth limit as the first pass; with a higher one, text nested too deeply
        // could pass here and be called cut short.
        var probe = new Utf8JsonReader(_utf8, isFinalBlock: false, state: new JsonReaderState(new JsonReaderOptions { MaxDepth = JsonRecordWriter.MaxDepth }));
        try
        {
            // Scans from the start of the text. {"a":1 runs out of data without an error and
            // counts as cut short, while {"a":} throws and counts as invalid.
            while (probe.Read()) { }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
