using System.Diagnostics;
using System.Globalization;
using System.Text;
using Bedkeep.Content;
using Bedkeep.Game.Infrastructure;

namespace Bedkeep.Desktop.Diagnostics;

/// <summary>
/// How the window run came up: for each step, the seconds since the process started (as the kernel counts
/// it) and the resident memory then. The steps are the window made, the renderer ready (font, shaders,
/// meshes), the world made (content read, start scene loaded, the garbage of reading it collected), the first
/// frame drawn and the first frame of play. The game's load runs from the renderer being ready to the first frame of play, and is also told
/// beyond the level's own wait and curtain, which take fixed game time.
/// </summary>
internal sealed class StartUpTimes
{
    /// <summary>What the game waits in game time before its first frame of play: the start scene's delay, then the curtain closing.</summary>
    public const double WaitAndCurtain = GameBootstrapper.StartDelay + LoadingCurtainTemplate.TimeToToggle;

    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private readonly (double Seconds, long Resident)?[] _marks = new (double, long)?[Names.Length];
    private double? _collectionMs;

    private static readonly string[] Names = { "window", "renderer", "world", "first frame drawn", "first frame of play" };

    public void WindowMade() => Mark(0);
    public void RendererReady() => Mark(1);
    public void WorldMade() => Mark(2);
    public void FrameDrawn() => Mark(3);
    public void PlayDrawn() => Mark(4);

    /// <summary>How long the collection of what reading the content left behind took, before the world was counted made.</summary>
    public void CollectedContentGarbage(double milliseconds) => _collectionMs = milliseconds;

    /// <summary>"; start-up (s after the program started, resident MB): window 0.139 (95), ..."</summary>
    public string Describe()
    {
        var text = new StringBuilder("; start-up (s after the program started, resident MB then):");
        for (int i = 0; i < Names.Length; i++)
        {
            if (_marks[i] is not var (seconds, resident)) continue;
            text.Append(i == 0 ? " " : ", ").Append(Names[i]).Append(' ')
                .Append(string.Format(CultureInfo.InvariantCulture, "{0:0.000} ({1:0})", seconds, resident / (1024.0 * 1024.0)));
            if (i == 2 && _collectionMs is double collection)
                text.Append(string.Format(CultureInfo.InvariantCulture, " once the content's garbage was collected ({0:0.0} ms)", collection));
        }
        if (_marks[4] is not var (play, _) || _marks[1] is not var (loadStart, _)) return text.Append("; no frame of play was drawn").ToString();
        return text.Append(DescribeLoad(play - loadStart)).ToString();
    }

    /// <summary>
    /// The load beyond the wait and curtain. A load shorter than them means game time ran ahead of the clock
    /// (played ahead unseen), so there is no share of its own to tell.
    /// </summary>
    public static string DescribeLoad(double loadSeconds)
    {
        if (loadSeconds < WaitAndCurtain)
            return string.Format(CultureInfo.InvariantCulture,
                "; the game's load took {0:0.000} s to its first frame of play, its wait and curtain played ahead unseen", loadSeconds);
        return string.Format(CultureInfo.InvariantCulture,
            "; the game's load took {0:0.000} s to its first frame of play: the level's wait and curtain {1:0.000}, then {2:0.000} more",
            loadSeconds, WaitAndCurtain, loadSeconds - WaitAndCurtain);
    }

    private void Mark(int step) => _marks[step] ??= ((DateTime.Now - _processStart).TotalSeconds, Environment.WorkingSet);
}
