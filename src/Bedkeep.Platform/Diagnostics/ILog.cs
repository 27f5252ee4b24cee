namespace Bedkeep.Platform;

/// <summary>Where the game's few log lines go. The desktop writes them to a file; tests read them back.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
}

/// <summary>Keeps every line in memory, optionally forwarding to another log.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();
    private readonly ILog? _next;

    public MemoryLog(ILog? next = null) => _next = next;

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) { _lines.Add(message); _next?.Info(message); }
    public void Warning(string message) { _lines.Add("warning: " + message); _next?.Warning(message); }
}
