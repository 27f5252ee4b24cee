using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Bedkeep.Platform;
using Microsoft.Win32.SafeHandles;

namespace Bedkeep.Desktop.Sdk;

/// <summary>
/// The desktop's analytics: nothing is sent anywhere. Each event becomes one JSON line (UTC time, event name,
/// parameters) kept in memory until the buffer is sent, then appended to analytics.jsonl in the data
/// directory. Past about 1 MiB the file moves aside to analytics.previous.jsonl. A failed write costs the
/// events of that flush and one warning in the log; it never stops the game.
/// Events come during play (kills, deaths, upgrades), so one costs no garbage: the line is written by one
/// kept writer into kept buffers, and the file stays open between sends (opened again after a move aside or
/// a failure).
/// </summary>
internal sealed class JsonLinesAnalytics : IAnalyticsSdk, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.previous.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly string _path;
    private readonly string _previousPath;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly long _maxBytes;
    private readonly ArrayBufferWriter<byte> _pending = new();
    private readonly ArrayBufferWriter<byte> _line = new();
    private Utf8JsonWriter? _writer;
    // The last JSON parameters given as text and their checked, one-line form: a level's events give the same
    // text again and again (its start, its end), which is then written without being read anew.
    private string? _jsonText;
    private readonly ArrayBufferWriter<byte> _jsonValue = new();
    private Utf8JsonWriter? _jsonValueWriter;
    private readonly Action<Utf8JsonWriter, string> _writeJsonText;
    private SafeFileHandle? _file;
    private long _fileLength;
    private bool _failing;

    public JsonLinesAnalytics(string directory, ILog log, Func<DateTime>? utcNow = null, long maxBytes = DefaultMaxBytes)
    {
        _path = Path.Combine(directory, FileName);
        _previousPath = Path.Combine(directory, PreviousFileName);
        _log = log;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        _maxBytes = maxBytes;
        _writeJsonText = WriteJsonText;
    }

    public void ReportEvent(string eventName) => Append(eventName, static (_, _) => { }, (object?)null);

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        Append(eventName, WriteMap, parameters);

    public void ReportEvent(string eventName, string jsonParameters) => Append(eventName, _writeJsonText, jsonParameters);

    public void SendEventsBuffer()
    {
        if (_pending.WrittenCount == 0) return;
        try
        {
            var file = OpenFile();
            if (_fileLength > 0 && _fileLength + _pending.WrittenCount > _maxBytes)
            {
                CloseFile();
                File.Move(_path, _previousPath, overwrite: true);
                file = OpenFile();
            }
            RandomAccess.Write(file, _pending.WrittenSpan, _fileLength);
            _fileLength += _pending.WrittenCount;
            if (_failing) _log.Info("analytics: writing events again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // One warning per run of failures; the events of a failed flush are dropped so memory stays bounded.
            if (!_failing) _log.Warning($"analytics: could not write {_path}: {e.Message}");
            _failing = true;
            CloseFile();
        }
        finally
        {
            _pending.Clear();
        }
    }

    /// <summary>The open file, written at its end; others may read it, and move or delete it, meanwhile.</summary>
    private SafeFileHandle OpenFile()
    {
        if (_file != null) return _file;
        _file = File.OpenHandle(_path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileLength = RandomAccess.GetLength(_file);
        return _file;
    }

    private void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    public void Dispose()
    {
        CloseFile();
        _writer?.Dispose();
        _jsonValueWriter?.Dispose();
    }

    private void Append<T>(string eventName, Action<Utf8JsonWriter, T> writeParameters, T parameters)
    {
        // Each line is built apart first, so a value the writer refuses (a broken character) costs only its own event.
        _line.Clear();
        try
        {
            var writer = _writer ??= new Utf8JsonWriter(_line, WriterOptions);
            writer.Reset(_line);
            Span<byte> time = stackalloc byte[32];
            _utcNow().ToUniversalTime().TryFormat(time, out int timeLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            writer.WriteStartObject();
            writer.WriteString("time"u8, time[..timeLength]);
            writer.WriteString("event"u8, eventName ?? "");
            if (parameters != null)
            {
                writer.WritePropertyName("parameters"u8);
                writeParameters(writer, parameters);
            }
            writer.WriteEndObject();
            writer.Flush();
            _line.Write("\n"u8);
            _pending.Write(_line.WrittenSpan);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _log.Warning($"analytics: event '{eventName}' dropped: {e.Message}");
        }
    }

    private static void WriteMap(Utf8JsonWriter writer, IReadOnlyDictionary<string, object> parameters)
    {
        writer.WriteStartObject();
        // The game's own map is walked with its struct enumerator, which a walk through the interface would box.
        if (parameters is Dictionary<string, object> map)
            foreach (var (key, value) in map) WriteEntry(writer, key, value);
        else
            foreach (var (key, value) in parameters) WriteEntry(writer, key, value);
        writer.WriteEndObject();
    }

    private static void WriteEntry(Utf8JsonWriter writer, string key, object value)
    {
        writer.WritePropertyName(key ?? "");
        switch (value)
        {
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            default: writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>A well-formed JSON text is kept as it is (re-written, so the line stays one line); anything else goes in as a string.</summary>
    private void WriteJsonText(Utf8JsonWriter writer, string json)
    {
        if (!string.Equals(json, _jsonText, StringComparison.Ordinal))
        {
            _jsonText = null;
            _jsonValue.Clear();
            try
            {
                using var document = JsonDocument.Parse(json);
                var valueWriter = _jsonValueWriter ??= new Utf8JsonWriter(_jsonValue, WriterOptions);
                valueWriter.Reset(_jsonValue);
                document.RootElement.WriteTo(valueWriter);
                valueWriter.Flush();
                _jsonText = json;
            }
            catch (JsonException)
            {
                writer.WriteStringValue(json);
                return;
            }
        }
        writer.WriteRawValue(_jsonValue.WrittenSpan, skipInputValidation: true);
    }

    /// <summary>The text of the lines waiting for the next send, for the tests.</summary>
    internal string PendingText => Encoding.UTF8.GetString(_pending.WrittenSpan);
}
