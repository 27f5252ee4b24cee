using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Diagnostics;

/// <summary>
/// Sends Raylib's own messages to the run's log file instead of the terminal, so a player sees only the
/// program's lines. Raylib keeps one callback for the process, hence the one static sink.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    /// <summary>
    /// What Raylib says when its window layer did not start. Its window call then goes on to set up drawing
    /// with no context and dies inside the call (a display that passed the check a moment before can still
    /// refuse the connection, when a busy server has no client slot left), so the run must end on the message.
    /// </summary>
    private static readonly string[] WindowFailures =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "GLFW: Failed to get primary monitor",
    ];

    private static ILog? _sink;
    private static Action<string>? _onWindowFailure;

    public static void Attach(ILog log)
    {
        _sink = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// While a window is being made, <paramref name="onFailure"/> is called (with Raylib's words) if its window
    /// layer fails; it must not return into Raylib. Null once the window call is back.
    /// </summary>
    public static void WhileOpeningWindow(Action<string>? onFailure) => _onWindowFailure = onFailure;

    /// <summary>Whether Raylib's message says that the window cannot be made.</summary>
    public static bool IsWindowFailure(string raylibMessage) => Array.IndexOf(WindowFailures, raylibMessage) >= 0;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string said = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        var sink = _sink;
        if (sink != null)
        {
            string message = "raylib: " + said;
            if (level >= (int)TraceLogLevel.Warning) sink.Warning(message);
            else sink.Info(message);
        }
        if (_onWindowFailure is { } fail && IsWindowFailure(said)) fail(said);
    }
}
