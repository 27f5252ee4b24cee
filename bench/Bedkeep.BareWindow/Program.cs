using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Bedkeep.BareWindow;

/// <summary>
/// The floor the game's start-up and memory are measured against: the window library alone, a 1280x720 window
/// drawing 100 cubes for 600 frames (with four-sample smoothing when asked), then when its window was made and
/// its first frame drawn (seconds after the process started) and its peak memory as the kernel counts it.
/// </summary>
internal static class Program
{
    private const int Frames = 600;

    private static int Main(string[] args)
    {
        bool smooth = args.Contains("--smooth-edges");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | (smooth ? ConfigFlags.Msaa4xHint : 0));
        var started = Process.GetCurrentProcess().StartTime;
        Raylib.InitWindow(1280, 720, "Bedkeep bare window");
        if (!Raylib.IsWindowReady()) return 2;
        double windowMade = (DateTime.Now - started).TotalSeconds;
        double? firstFrame = null;
        Raylib.SetTargetFPS(60);
        var camera = new Camera3D(new Vector3(12, 14, 12), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        for (int frame = 0; frame < Frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < 100; i++) Raylib.DrawCube(new Vector3(i % 10 - 5, 0, i / 10 - 5), 0.8f, 0.8f, 0.8f, Color.Red);
            Raylib.EndMode3D();
            Raylib.DrawText("bare window", 10, 10, 20, Color.Black);
            Raylib.EndDrawing();
            firstFrame ??= (DateTime.Now - started).TotalSeconds;
        }
        Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant(
            $"bare window{(smooth ? ", smooth edges" : "")}: window made {windowMade:0.000} s, first frame drawn {firstFrame:0.000} s after the program started; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB"));
        return 0;
    }
}
