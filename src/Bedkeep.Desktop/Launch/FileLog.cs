using System.Globalization;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>
/// The run's log file in the data directory. Each run starts a fresh file and keeps the previous one beside it,
/// so a crash report survives one restart. Lines are flushed as written: the log is read after crashes.
/// </summary>
internal sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "bedkeep.log";
    public const string PreviousFileName = "bedkeep.previous.log";

    private readonly TextWriter _writer;
    private readonly object _gate = new();

    private FileLog(TextWriter writer) => _writer = writer;

    public string? Path { get; private init; }

    /// <summary>Opens the log in <paramref name="directory"/>; falls back to a log that writes nowhere if the file cannot be made.</summary>
    public static FileLog Open(string directory)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(directory, PreviousFileName), overwrite: true);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new FileLog(writer) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileLog(TextWriter.Null);
        }
    }

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        // Raylib reports from its own callbacks; keep lines whole.
        lock (_gate)
        {
            _writer.Write(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
            _writer.Write(' ');
            _writer.Write(level);
            _writer.Write(": ");
            _writer.WriteLine(message);
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
