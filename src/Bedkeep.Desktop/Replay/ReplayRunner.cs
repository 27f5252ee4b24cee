using System.Globalization;
using Bedkeep.Game.Replay;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Replay;

/// <summary>
/// Plays a replay file back without a window (--replay): the recorded run step by step to its end frame, and
/// then the state hash beside the recorded one.
/// </summary>
internal static class ReplayRunner
{
    public const int Differs = 3;

    public static int Run(string path, string dataDirectory, ILog log, TextWriter output, TextWriter errors)
    {
        var replay = ReplayStart.OpenOrSay(path, dataDirectory, log, errors);
        if (replay == null) return 1;
        var file = replay.File;
        while (replay.World.Clock.Frame < file.Frames) replay.Step.Take();
        var (line, same) = EndLine(replay);
        output.WriteLine(line);
        log.Info(line);
        return same ? 0 : Differs;
    }

    /// <summary>The line a replay ends with, headless as in the window, and whether the run ended as recorded.</summary>
    public static (string Line, bool Same) EndLine(ReplayStart replay)
    {
        var file = replay.File;
        var missed = replay.Input.Replayer.Missed;
        ulong hash = StateHash.Of(replay.World);
        bool same = hash == file.EndHash;
        string line = string.Format(CultureInfo.InvariantCulture,
            "replay {0}: seed {1}, level {2}, {3} frames, {4} inputs{5}, end hash {6}, recorded {7}: {8}",
            replay.Path, file.Seed, file.Scene.Length > 0 ? file.Scene : "none", file.Frames, file.Events.Count,
            missed.Count > 0 ? $" ({missed.Count} recorded clicks or advert closes found nothing to act on)" : "",
            StateHash.Format(hash), StateHash.Format(file.EndHash), same ? "the same" : "DIFFERENT");
        return (line, same);
    }
}
