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
    private static ILog? _sink;

    public static void Attach(ILog log)
    {
        _sink = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var sink = _sink;
        if (sink == null) return;
        string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (level >= (int)TraceLogLevel.Warning) sink.Warning(message);
        else sink.Info(message);
    }
}
