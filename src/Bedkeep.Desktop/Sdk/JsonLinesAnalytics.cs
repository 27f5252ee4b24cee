using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Sdk;

/// <summary>
/// The desktop's analytics: nothing is sent anywhere. Each event becomes one JSON line (UTC time, event name,
/// parameters) kept in memory until the buffer is sent, then appended to analytics.jsonl in the data
/// directory. Past about 1 MiB the file moves aside to analytics.previous.jsonl. A failed write costs the
/// events of that flush and one warning in the log; it never stops the game.
/// </summary>
internal sealed class JsonLinesAnalytics : IAnalyticsSdk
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
    private bool _failing;

    public JsonLinesAnalytics(string directory, ILog log, Func<DateTime>? utcNow = null, long maxBytes = DefaultMaxBytes)
    {
        _path = Path.Combine(directory, FileName);
        _previousPath = Path.Combine(directory, PreviousFileName);
        _log = log;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        _maxBytes = maxBytes;
    }

    public void ReportEvent(string eventName) => Append(eventName, static (_, _) => { }, (object?)null);

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        Append(eventName, WriteMap, parameters);

    public void ReportEvent(string eventName, string jsonParameters) => Append(eventName, WriteJsonText, jsonParameters);

    public void SendEventsBuffer()
    {
        if (_pending.WrittenCount == 0) return;
        try
        {
            RotateIfFull(_pending.WrittenCount);
            using (var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                file.Write(_pending.WrittenSpan);
                file.Flush(flushToDisk: false);
            }
            if (_failing) _log.Info("analytics: writing events again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // One warning per run of failures; the events of a failed flush are dropped so memory stays bounded.
            if (!_failing) _log.Warning($"analytics: could not write {_path}: {e.Message}");
            _failing = true;
        }
        finally
        {
            _pending.Clear();
        }
    }

    private void RotateIfFull(int incoming)
    {
        var info = new FileInfo(_path);
        if (info.Exists && info.Length > 0 && info.Length + incoming > _maxBytes) File.Move(_path, _previousPath, overwrite: true);
    }

    private void Append<T>(string eventName, Action<Utf8JsonWriter, T> writeParameters, T parameters)
    {
        // Each line is built apart first, so a value the writer refuses (a broken character) costs only its own event.
        _line.Clear();
        try
        {
            using (var writer = new Utf8JsonWriter(_line, WriterOptions))
            {
                writer.WriteStartObject();
                writer.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writer.WriteString("event", eventName ?? "");
                if (parameters != null)
                {
                    writer.WritePropertyName("parameters");
                    writeParameters(writer, parameters);
                }
                writer.WriteEndObject();
            }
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
        foreach (var (key, value) in parameters)
        {
            writer.WritePropertyName(key ?? "");
            switch (value)
            {
                case int i: writer.WriteNumberValue(i); break;
                case long l: writer.WriteNumberValue(l); break;
                case null: writer.WriteNullValue(); break;
                default: writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>A well-formed JSON text is kept as it is (re-written, so the line stays one line); anything else goes in as a string.</summary>
    private static void WriteJsonText(Utf8JsonWriter writer, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            document.RootElement.WriteTo(writer);
        }
        catch (JsonException)
        {
            writer.WriteStringValue(json);
        }
    }

    /// <summary>The text of the lines waiting for the next send, for the tests.</summary>
    internal string PendingText => Encoding.UTF8.GetString(_pending.WrittenSpan);
}
