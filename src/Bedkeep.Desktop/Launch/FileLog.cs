using System.Globalization;
using System.Text;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>
/// The run's log file in the data directory. Each run starts a fresh file and keeps the previous one beside it,
/// so a crash report survives one restart; past <see cref="DefaultMaxBytes"/> a long run's file moves aside the
/// same way, so the two never hold more than about twice that. Each line goes to the system as it is written:
/// the log is read after crashes. Writing never throws: a full disk or a failing file costs the lines it
/// refused, and the next line that gets through says how many were lost.
/// </summary>
internal sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "bedkeep.log";
    public const string PreviousFileName = "bedkeep.previous.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private FileStream? _file;
    private long _length;
    private int _lost;

    private FileLog(string? path, FileStream? file, string? problem, long maxBytes)
    {
        Path = path;
        _file = file;
        Problem = problem;
        _maxBytes = maxBytes;
    }

    /// <summary>The log file, or null when this run keeps none.</summary>
    public string? Path { get; }

    /// <summary>Why this run keeps no log, in one line for the player; null when it keeps one.</summary>
    public string? Problem { get; }

    /// <summary>Opens the log in <paramref name="directory"/>; a log that writes nowhere, with <see cref="Problem"/> saying why, if the file cannot be made.</summary>
    public static FileLog Open(string directory, long maxBytes = DefaultMaxBytes)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        string? inTheWay = BoundedFile.NotARegularFile(path);
        if (inTheWay != null) return new FileLog(null, null, $"the log '{path}' is {inTheWay}, not a file; this run keeps no log", maxBytes);
        try
        {
            return new FileLog(path, StartFile(path), null, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileLog(null, null, $"cannot write the log '{path}': {e.Message}; this run keeps no log", maxBytes);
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
            if (_file == null) return;
            string line = Line(level, message);
            // The count of lost lines goes out in one write with the next line, so a write that fails leaves neither.
            if (_lost > 0) line = Line("warning", $"{_lost} log {(_lost == 1 ? "line" : "lines")} could not be written (is the disk full?)") + line;
            try
            {
                Append(Utf8.GetBytes(line));
                _lost = 0;
            }
            catch (Exception)
            {
                // A log must never be what stops the game: the line is counted and the next one tries again.
                _lost++;
                CutBackTo(_length);
            }
        }
    }

    private void Append(byte[] line)
    {
        if (_length > 0 && _length + line.Length > _maxBytes) Rotate();
        _file!.Write(line);
        _length += line.Length;
    }

    /// <summary>Drops what a refused write left half written (a full disk takes the part of a line that fits).</summary>
    private void CutBackTo(long length)
    {
        try
        {
            _file?.SetLength(length);
        }
        catch (Exception)
        {
            // Shortening a file needs no space; if even that fails the log keeps a torn line, nothing worse.
        }
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        _file = StartFile(Path!);
        _length = 0;
    }

    private static FileStream StartFile(string path)
    {
        if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, PreviousFileName), overwrite: true);
        // Unbuffered: each line reaches the system at once, and a refused write leaves nothing half-held.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    private static string Line(string level, string message) =>
        $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}: {message}\n";

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
