using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Desktop.Ui;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// The run the window shows and steps: the game's own, or a replay watched in its place. Watching one chosen
/// on the first screen leaves the game's world as it stands (it takes no step meanwhile, so its recording
/// and its time go on afterwards as if nothing happened) and plays the replay on a fresh world built from the
/// replay's start; going back drops that world and shows the game's again. A replay watched on its own
/// (--watch) is the only run there is.
/// </summary>
internal sealed class ShownRun : IReplayWatch
{
    private readonly World? _game;
    private readonly StepPacer? _gamePacer;
    private readonly HouseAdvertView? _gameAdView;
    private readonly string _dataDirectory;
    private readonly ILog _log;
    private readonly UiPainter _painter;
    /// <summary>The viewer began in this frame, on a press its own keys would read again (Space pauses).</summary>
    private bool _justStarted;

    private ShownRun(World? game, StepPacer? gamePacer, HouseAdvertView? gameAdView, ReplayViewer? viewer, string dataDirectory, ILog log, UiPainter painter)
    {
        _game = game;
        _gamePacer = gamePacer;
        _gameAdView = gameAdView;
        Viewer = viewer;
        _dataDirectory = dataDirectory;
        _log = log;
        _painter = painter;
    }

    /// <summary>The game's run, paced by <paramref name="pacer"/>, from which kept replays may be watched.</summary>
    public static ShownRun Playing(World game, StepPacer pacer, HouseAdvertView? adView, string dataDirectory, ILog log, UiPainter painter) =>
        new(game, pacer, adView, null, dataDirectory, log, painter);

    /// <summary>A replay watched on its own: there is no game to go back to.</summary>
    public static ShownRun WatchingOnly(ReplayViewer viewer, ILog log, UiPainter painter) =>
        new(null, null, null, viewer, "", log, painter);

    /// <summary>The replay watched now, or null while the game's own run is shown.</summary>
    public ReplayViewer? Viewer { get; private set; }

    public bool IsWatching => Viewer != null;

    /// <summary>The game's run is there to go back to (false for a replay watched on its own).</summary>
    public bool CanGoBack => _game != null;

    /// <summary>The world on screen, which the window draws and hears.</summary>
    public World World => Viewer?.World ?? _game!;

    /// <summary>The house adverts of the world on screen.</summary>
    public HouseAdvertView? AdView => Viewer != null ? Viewer.AdView : _gameAdView;

    public string? Start(KeptReplay replay)
    {
        if (_game == null) return "there is no game to come back to";
        if (!replay.Playable) return replay.NotPlayable;
        var start = ReplayStart.TryOpen(replay.Path, _dataDirectory, _log, out var problem);
        if (start == null)
        {
            _log.Warning(problem!);
            // The list names the file already; its path would only crowd the line.
            return problem!.StartsWith(replay.Path + ": ", StringComparison.Ordinal) ? problem[(replay.Path.Length + 2)..] : problem;
        }
        Viewer = new ReplayViewer(start, _painter, speed: 1, fromFirstScreen: true);
        _justStarted = true;
        _log.Info($"watching {replay.Path}");
        return null;
    }

    public void Leave()
    {
        if (_game == null || Viewer == null) return;
        _log.Info($"back to the first screen from {Viewer.Path}");
        Viewer = null;
    }

    /// <summary>
    /// One drawn frame of the run on screen: the game's steps, or the viewer's keys and steps. The end line of a
    /// watched replay in the frame it ends, else null.
    /// </summary>
    /// <param name="held">The player holds everything (the pause menu, a minimised window).</param>
    public (string Line, bool Same)? Frame(DeviceInput input, double realSeconds, bool held)
    {
        if (Viewer is not { } viewer)
        {
            _gamePacer!.Frame(realSeconds, held);
            return null;
        }
        bool ended = viewer.Ended != null;
        if (!held && !_justStarted) viewer.HandleKeys(input);
        _justStarted = false;
        viewer.Frame(realSeconds, held);
        return ended ? null : viewer.Ended;
    }
}
