using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Bedkeep.Desktop.Audio;
using Bedkeep.Desktop.Diagnostics;
using Bedkeep.Desktop.Headless;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Menus;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Desktop.Ui;
using Bedkeep.Game.Pilot;
using Bedkeep.Game.Replay;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// The window run: opens the window and the audio device, asks the starter for the world (or, watching a
/// replay, builds it from the replay's start) and then, frame by frame, reads the devices, takes as many
/// simulation steps as the real frame time asks for (none while the player holds the game paused) and draws,
/// until the window closes, Quit is chosen, or the limit of --frames / --screenshot / --seconds is reached.
/// Every level played is kept as a replay in the data directory; one chosen on the first screen is watched in
/// the game's place (<see cref="ShownRun"/>) until the player goes back.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    public const string Title = "Bedkeep";
    /// <summary>No window could be made: no display, or one that refused the window.</summary>
    public const int NoWindowExitCode = 2;
    private const string ClickClip = "click";

    private readonly DesktopOptions _options;
    private readonly ILog _log;
    /// <summary>The game's world (watching a replay on its own, the replay's); the one the player's pauses hold.</summary>
    private readonly World _world;
    /// <summary>What the window shows and steps: <see cref="_world"/>, or a replay watched in its place.</summary>
    private readonly ShownRun _run;
    private World Shown => _run.World;
    private readonly RaylibAudioOutput? _audio;
    private readonly MusicPlayer? _music;
    private readonly GameFont _font;
    private readonly DrawCalls _calls;
    private readonly Renderer3D _renderer;
    private readonly UiRenderer _ui;
    private readonly CameraInsets _insets;
    private readonly MenuView _menuView;
    private readonly PauseState _pause = new();
    private readonly KeyBindings _keys;
    private readonly DeviceInput _device = new();
    private readonly ScreenInput _screenInput;
    private readonly IStoredSettings _settings;
    private readonly PlayerOptions _playerOptions;
    private readonly FrameCounter _frameCounter;
    private readonly SaveNotice _saveNotice;
    private Vector3 _earsPosition;
    private bool _wasFocused = true;
    private readonly SceneSnapshot _scene = new();
    private readonly FrameStats _stats;
    private readonly IGameStarter _starter;
    /// <summary>Keeps a replay of every level played; null while watching one, and for previews and showcases.</summary>
    private readonly RunKeeper? _keeper;
    private readonly StartUpTimes _startUp;
    private bool _playDrawn;
    private readonly DesktopSdks _sdks;
    /// <summary>The game's house adverts (a watched replay brings its own).</summary>
    private readonly HouseAdvertView? _adView;
    private readonly Autopilot? _pilot;
    /// <summary>The tutorial's scripted player with its screenshot timer (--autoplay with --screenshot-step), instead of the autopilot.</summary>
    private readonly PilotSession? _tutorialPilot;
    /// <summary>The player at the keys; null while a pilot plays.</summary>
    private readonly LiveInput? _live;
    private readonly RunRecording? _recording;
    private readonly SimulationStep _step;
    private readonly StepPacer _pacer;

    private DesktopApp(DesktopOptions options, ILog log, IStoredSettings settings, PlayerOptions playerOptions, StartUpTimes startUp,
        IGameStarter starter, GameLaunch? launch, ReplayStart? replay)
    {
        _options = options;
        _startUp = startUp;
        _log = log;
        _audio = RaylibAudioOutput.TryOpen(_log);
        _music = _audio != null ? new MusicPlayer() : null;
        string? fontPath = FontLocator.Find();
        _font = GameFont.Load(fontPath);
        _log.Info($"font: {_font.Description}");
        _calls = new DrawCalls();
        var painter = new UiPainter(_font, _calls);
        _ui = new UiRenderer(painter);
        _menuView = new MenuView(painter);
        _frameCounter = new FrameCounter(painter);
        _saveNotice = new SaveNotice(painter);
        _renderer = new Renderer3D(_calls);
        if (!_renderer.ShaderReady) _log.Warning("lighting shader did not compile; shapes are drawn unlit");
        _stats = new FrameStats(options.LastFrame ?? 60 * 60 * 10);
        _starter = starter;
        _startUp.RendererReady();
        _settings = settings;
        _playerOptions = playerOptions;
        bool keep = replay == null && starter is LevelGameStarter && options.HudPreview == null && options.Showcase == null;
        if (replay != null)
        {
            _world = replay.World;
            _sdks = replay.Sdks;
        }
        else
        {
            if (options.RecordPath != null || keep) _recording = RunRecording.Begin(launch!, WindowSize(), options.UiScale ?? playerOptions.UiScale);
            _world = starter.Start(launch!);
            // With the pilot at the controls no one is at the keys: a full-screen advert closes itself, as in a headless run.
            _sdks = DesktopSdks.Attach(_world, _log, launch!.DataDirectory, Environment.GetEnvironmentVariable,
                autoCloseAdverts: options.Autoplay || options.Idle ? HeadlessRunner.AdvertSeconds : null);
        }
        _startUp.CollectedContentGarbage(CollectStartUpGarbage());
        _startUp.WorldMade();
        _insets = new CameraInsets((camera, target) => _renderer.DrawInset(camera, _scene, Shown, target));
        _ui.Insets = _insets;
        var keyProblems = new List<string>();
        _keys = KeyBindings.FromStored(action => playerOptions.Keys[action], keyProblems);
        if (keyProblems.Count > 0) _log.Warning("settings: some stored keys could not be used, their first settings stand in: " + string.Join("; ", keyProblems));
        var firstScreen = starter is LevelGameStarter { Content: { Session.OffersFirstScreen: true } content } && replay == null
            ? new GameFirstScreen(_world, content, launch!.DataDirectory) : null;
        _screenInput = new ScreenInput(_world, _pause, _playerOptions, _keys, firstScreen);
        if (replay != null)
        {
            // Watching: the viewer's keys and nothing of the player's reach the world.
            _run = ShownRun.WatchingOnly(new ReplayViewer(replay, painter, options.WatchSpeed), _log, painter);
            _step = replay.Step;
            _pacer = new StepPacer(_step, replay.File.Frames);
            ApplyOptions();
            _log.Info($"watching {replay.Path}");
            return;
        }
        _adView = _sdks.HouseAds != null ? new HouseAdvertView(_sdks.HouseAds, painter, () => firstScreen?.IsShown == true) : null;
        IStepInput input;
        if (options.Autoplay && options.ScreenshotStep != null) input = _tutorialPilot = new PilotSession(_world, options.ScreenshotStep);
        else if (options.Autoplay || options.Idle)
        {
            _pilot = new Autopilot(idleHero: options.Idle);
            _pilot.LevelFinished += result => _log.Info(result.ToString());
            input = new PilotInput(_pilot);
        }
        else input = _live = new LiveInput(_scene, _adView, PlayClick);
        _screenInput.Live = _live;
        _screenInput.AdvertShowing = () => _sdks.HouseAds?.Showing != null;
        _step = new SimulationStep(_world, _sdks, input, _recording, starter.Content);
        _pacer = new StepPacer(_step, options.StepSeconds is float seconds ? (long)MathF.Round(seconds / SimulationStep.Seconds) : null);
        _run = ShownRun.Playing(_world, _pacer, _adView, launch!.DataDirectory, _log, painter);
        // The first screen lists the kept replays, and one chosen there is watched in the game's place.
        if (firstScreen != null) _screenInput.Watch = _run;
        ApplyOptions();
        if (keep) _keeper = new RunKeeper(_recording!, _world, launch!.DataDirectory, _log);
        _log.Info($"started '{starter.Name}' with seed {launch!.Seed}");
    }

    /// <summary>
    /// Reading the content and every level file leaves about 11 MB of garbage and next to nothing live, and the
    /// runtime would let it lie until the level's build passes its first budget. Nothing has been drawn yet, so
    /// a full collection here lengthens no frame (a few milliseconds of the start), and it gives the pages back
    /// before the first frames and the level's build take theirs. The milliseconds it took.
    /// </summary>
    private static double CollectStartUpGarbage()
    {
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs the game in the window; the exit code of the program.</summary>
    public static int Run(DesktopOptions options, IGameStarter starter, GameLaunch launch, ILog log, TextWriter output, TextWriter errors) =>
        RunWindow(options, launch.Settings, log, output, errors,
            (player, startUp) => new DesktopApp(options, log, launch.Settings, player, startUp, starter, launch, null));

    /// <summary>
    /// Plays a replay in the window (--watch); the exit code of the program: 0 when it ended as recorded, 3 when
    /// it did not, 1 when the file cannot be played, and 0 when the window was closed before the end.
    /// </summary>
    public static int Watch(DesktopOptions options, string path, string dataDirectory, IStoredSettings settings, ILog log, TextWriter output, TextWriter errors)
    {
        var replay = ReplayStart.OpenOrSay(path, dataDirectory, log, errors);
        if (replay == null) return 1;
        return RunWindow(options, settings, log, output, errors,
            (player, startUp) => new DesktopApp(options, log, settings, player, startUp, replay.Starter, null, replay));
    }

    private static int RunWindow(DesktopOptions options, IStoredSettings settings, ILog log, TextWriter output, TextWriter errors,
        Func<PlayerOptions, StartUpTimes, DesktopApp> make)
    {
        using var probe = DisplayProbe.TryHoldDisplay(Environment.GetEnvironmentVariable, out string displaySaid);
        if (probe == null)
        {
            errors.WriteLine(DisplayProbe.NoDisplay(displaySaid));
            return NoWindowExitCode;
        }
        RaylibLogBridge.Attach(log);
        // Multisampling is chosen when the window is made, so the player's choice is read before that.
        var playerOptions = PlayerOptionsStore.Load(settings, log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (playerOptions.SmoothEdges) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // Checked inside the window call too: Raylib does not return from a window layer that failed to start.
        var windowSaid = StandardErrorCapture.Start();
        RaylibLogBridge.WhileOpeningWindow(said =>
        {
            string line = DisplayProbe.NoDisplay(windowSaid.Stop());
            log.Warning($"the window could not be made ({said}): {line}");
            errors.WriteLine(line);
            errors.Flush();
            Environment.Exit(NoWindowExitCode);
        });
        var startUp = new StartUpTimes();
        Raylib.InitWindow(options.Width, options.Height, Title);
        probe.Dispose();
        startUp.WindowMade();
        RaylibLogBridge.WhileOpeningWindow(null);
        string afterWindow = windowSaid.Stop();
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine(DisplayProbe.NoDisplay(afterWindow));
            return NoWindowExitCode;
        }
        // A window that opened may still have had something to say; it belongs in the log, not on the terminal.
        if (afterWindow.Length > 0) log.Info($"the window libraries said: {afterWindow}");
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
            FitToMonitor(options, log);
            // The stored window mode is put in place before the run begins, so that its replay holds the size played at.
            if (playerOptions.Fullscreen && options.ScreenshotPath == null)
            {
                Raylib.ToggleBorderlessWindowed();
                Raylib.PollInputEvents();
            }
            Raylib.SetTargetFPS(60);
            using var app = make(playerOptions, startUp);
            // Asked to stop from outside (Ctrl+C in the terminal, the session ending): the window closes as if the
            // player closed it, so the level in play is kept as a replay and a --record file is written.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, app.CloseFromOutside);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, app.CloseFromOutside);
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, app.CloseFromOutside);
            int code = app.Loop(output, errors);
            app.FinishRecording(output, errors);
            if (options.Stats)
            {
                string line = app._stats.Summarise().ToString() + app._startUp.Describe() + PeakMemoryText()
                    + (CpuClock.IsProcessorTime ? "" : "; no processor time on this system: the CPU figures are wall clock");
                output.WriteLine(line);
                log.Info(line);
            }
            return code;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The window's size as made: the monitor's in the borderless full screen, whose new size the window library
    /// may hear of only at a later frame, else the window's own.
    /// </summary>
    private static Vector2 WindowSize()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int monitor = Raylib.GetCurrentMonitor();
        return new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>A window bigger than its monitor is made to fit it, centred; the run records the size made.</summary>
    private static void FitToMonitor(DesktopOptions options, ILog log)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = WindowFit.Fit(options.Width, options.Height, monitorWidth, monitorHeight);
        if ((width, height) == (options.Width, options.Height)) return;
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
        log.Info($"the window asked at {options.Width}x{options.Height} is made {width}x{height} to fit the {monitorWidth}x{monitorHeight} monitor");
    }

    /// <summary>
    /// Plays ahead unseen, step by step as fast as the machine goes, before the first frame is drawn: to the game
    /// time of --skip-to, or to the start of the tutorial step a screenshot waits for. An hour of game time at most.
    /// </summary>
    private void PlayAhead()
    {
        const long MaxSteps = 60L * 60 * 60;
        if (_run.IsWatching || _options.SkipToSeconds == null && _tutorialPilot?.IsWaitingForStep != true) return;
        for (long i = 0; i < MaxSteps && !_pacer.IsDone; i++)
        {
            bool arrived = _options.SkipToSeconds is float goal ? _world.Time >= goal : _tutorialPilot?.IsWaitingForStep != true;
            if (arrived) break;
            _step.Take();
        }
        _log.Info($"played ahead unseen to {_world.Time:0.0} s of game time");
    }

    private int Loop(TextWriter output, TextWriter errors)
    {
        int? lastFrame = _options.LastFrame;
        int frame = 0;
        int exitCode = 0;
        long previous = Stopwatch.GetTimestamp();
        PlayAhead();
        _scene.Collect(Shown);
        // The preview's menu opens over a world that has run a moment (its panels have started).
        bool previewMenuDue = _options.HudPreview is Ui.HudPreviewStage.Pause or Ui.HudPreviewStage.Settings or Ui.HudPreviewStage.Controls;

        while (!Raylib.WindowShouldClose() && !_closeAsked)
        {
            long frameStart = Stopwatch.GetTimestamp();
            double cpuStart = CpuClock.ThreadMs();
            double processStart = CpuClock.ProcessMs();
            long allocatedBefore = AllocatedSoFar();
            double realSeconds = Stopwatch.GetElapsedTime(previous, frameStart).TotalSeconds;
            previous = frameStart;

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Clicks and drawing both lay the UI out above the banner, at the player's interface size.
            Shown.Ui.BottomInset = _run.AdView?.CoveredBottom(screen) ?? 0f;
            bool quit = HandleInput(screen);
            // Half a second in: the bars and rings of the yard have folded away, as they have long before a player pauses.
            if (previewMenuDue && _world.Time >= 0.5)
            {
                previewMenuDue = false;
                _screenInput.OpenPauseMenu();
                if (_options.HudPreview == Ui.HudPreviewStage.Settings) _screenInput.Menu.Choose(MenuItem.Settings, 0, _playerOptions, _keys);
                if (_options.HudPreview == Ui.HudPreviewStage.Controls) _screenInput.Menu.Choose(MenuItem.Controls, 0, _playerOptions, _keys);
            }
            UpdateListener();
            // The theme waits while the game does (the menu, an advert, a minimised window).
            if (_audio != null) _music?.Update(Raylib.GetFrameTime(), _playerOptions.MusicVolume, _world.Pause.IsPaused, _audio.EffectsPlayed);
            // While the player holds the game (the menu, a minimised window) the world takes no step at all, so
            // a recording holds only the steps that were played and a replay needs to know nothing of pauses.
            if (_run.Frame(_device, realSeconds, HeldByPlayer) is var (line, same) && WatchEnded(line, same, output) is int code) exitCode = code;
            _scene.Collect(Shown);
            long drawStart = Stopwatch.GetTimestamp();
            double cpuDrawStart = CpuClock.ThreadMs();

            _calls.BeginFrame();
            Raylib.BeginDrawing();
            Draw(screen, _device.Pointer.Position);
            _calls.Flush();
            long drawEnd = Stopwatch.GetTimestamp();
            double cpuDrawEnd = CpuClock.ThreadMs();
            frame++;
            bool inLevel = _starter.IsPlaying(_world);
            bool firstPlayFrame = !_playDrawn && inLevel;
            if (firstPlayFrame)
            {
                _playDrawn = true;
                _stats.MarkPlayStarted();
            }
            bool stepShot = _tutorialPilot?.IsScreenshotDue() == true;
            if (_options.ScreenshotPath != null && (frame == lastFrame || stepShot))
            {
                if (Screenshot.TrySave(_options.ScreenshotPath, out var error)) _log.Info($"screenshot written: {Path.GetFullPath(_options.ScreenshotPath)}");
                else
                {
                    errors.WriteLine(error);
                    _log.Warning(error!);
                    exitCode = 1;
                }
            }
            Raylib.EndDrawing();
            _startUp.FrameDrawn();
            if (firstPlayFrame)
            {
                _startUp.PlayDrawn();
                _log.Info(_startUp.Describe().TrimStart(';', ' '));
            }

            _stats.Record(new FrameSample(
                Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds,
                cpuDrawStart - cpuStart,
                cpuDrawEnd - cpuDrawStart,
                Stopwatch.GetElapsedTime(frameStart, drawStart).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds,
                AllocatedSoFar() - allocatedBefore,
                _renderer.MeshesDrawn,
                _calls.Count,
                CpuClock.ProcessMs() - processStart,
                Loading: !inLevel));
            bool watched = _run.Viewer?.Ended != null && _options.QuitAtEnd && !_run.CanGoBack;
            if (quit || frame == lastFrame || stepShot || (!_run.IsWatching && _pacer.IsDone) || watched) break;
            if (_tutorialPilot?.WhyTheStepCannotCome() is string never)
            {
                errors.WriteLine($"bedkeep: {never}");
                _log.Warning(never);
                exitCode = 1;
                break;
            }
        }
        return exitCode;
    }

    /// <summary>
    /// A watched replay reached its end (the window holds the last frame). Watched on its own, the end is the
    /// run's result: it prints the end line and the speed reached and returns the exit code the end stands for;
    /// watched from the first screen, only the log hears of it.
    /// </summary>
    private int? WatchEnded(string line, bool same, TextWriter output)
    {
        bool alone = !_run.CanGoBack;
        foreach (string said in new[] { line, _run.Viewer!.SpeedLine() })
        {
            if (alone) output.WriteLine(said);
            _log.Info(said);
        }
        return alone ? (same ? 0 : ReplayRunner.Differs) : null;
    }

    /// <summary>The window shows another world from now on: laid out, heard and drawn, the other's camera views let go.</summary>
    private void OnShownChanged()
    {
        ApplyOptions();
        _insets.ForgetAll();
        _scene.Collect(Shown);
    }

    /// <summary>
    /// Bytes allocated by every thread so far, for --stats. The exact count stops the runtime's threads for a
    /// moment, so a run without --stats does not pay for it.
    /// </summary>
    private long AllocatedSoFar() => _options.Stats ? GC.GetTotalAllocatedBytes(precise: true) : 0;

    /// <summary>Window keys, then the menus and the game's input. True when the player chose Quit.</summary>
    private bool HandleInput(Vector2 screen)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            _playerOptions.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            PlayerOptionsStore.Save(_settings, _playerOptions);
        }
        RaylibInputReader.Read(_device, _keys);
        _world.Pause.Set(PauseReason.Minimised, Raylib.IsWindowMinimized());
        // Losing the window (another program in front) pauses the game as Esc does.
        bool focused = Raylib.IsWindowFocused();
        if (_wasFocused && !focused) _screenInput.OpenPauseMenu();
        _wasFocused = focused;

        var request = _screenInput.Handle(_device, screen);
        if ((request & ScreenRequest.Click) != 0) PlayClick();
        if ((request & ScreenRequest.ShownChanged) != 0) OnShownChanged();
        if ((request & ScreenRequest.KeysChanged) != 0)
        {
            _playerOptions.Keys = StoredKeys.Of(_keys);
            PlayerOptionsStore.Save(_settings, _playerOptions);
            _world.Ui.SteeringKeys = _keys.SteeringKeysName();
        }
        if ((request & ScreenRequest.OptionsChanged) != 0)
        {
            PlayerOptionsStore.Save(_settings, _playerOptions);
            ApplyOptions();
            // A difficulty chosen in the settings holds from the next level on, over one given on the command line.
            if (_starter.Session is { } session) session.Difficulty = _playerOptions.Difficulty;
        }
        return (request & ScreenRequest.Quit) != 0;
    }

    private volatile bool _closeAsked;

    /// <summary>A signal asked the program to stop: the loop ends after the frame it is in.</summary>
    private void CloseFromOutside(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeAsked = true;
    }

    /// <summary>The player holds the game: the pause menu is open or the window is minimised.</summary>
    private bool HeldByPlayer => _pause.IsOpen || _world.Pause.Holds(PauseReason.Minimised);

    /// <summary>Puts the player's options into effect: volume, sound, window mode (a screenshot run keeps its window).</summary>
    private void ApplyOptions()
    {
        if (_audio != null) Raylib.SetMasterVolume(_playerOptions.MasterVolume);
        // A watched replay is laid out at the interface size it was played at; the menus at the player's.
        float uiScale = _options.UiScale ?? _playerOptions.UiScale;
        Shown.Ui.Scale = _run.Viewer?.UiScale ?? uiScale;
        _screenInput.Menu.UiScale = uiScale;
        _world.Ui.SteeringKeys = _keys.SteeringKeysName();
        Shown.AudioOutput = _playerOptions.SoundEffects ? _audio : null;
        if (_options.ScreenshotPath != null) return;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != _playerOptions.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    private void PlayClick()
    {
        if (_playerOptions.SoundEffects) _audio?.Play(ClickClip, 0.6f, _earsPosition);
    }

    // The whole process as the kernel counts it (the driver's threads and libraries too), beside the game's own
    // managed heap: what it holds now, what was ever allocated and how many collections it took.
    private static string PeakMemoryText() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "; peak memory {0:0} MB (managed heap {1:0.0} MB now, {2:0.0} MB allocated in all, {3} collections)",
        Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0),
        GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0), GC.CollectionCount(0));

    private void FinishRecording(TextWriter output, TextWriter errors)
    {
        _pilot?.Stop(_world);
        _keeper?.KeepCurrent();
        if (_recording == null || _options.RecordPath == null) return;
        try
        {
            foreach (string line in new[] { _recording.FinishAndDescribe(_world, _options.RecordPath), _step.AdvertsLine })
            {
                output.WriteLine(line);
                _log.Info(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"bedkeep: the replay file '{_options.RecordPath}' could not be written: {e.Message}");
        }
    }

    private void UpdateListener()
    {
        if (_audio == null) return;
        var ears = (Component?)Shown.AudioListener ?? Shown.MainCamera;
        if (ears == null) return;
        _earsPosition = ears.Transform.Position;
        _audio.SetListener(_earsPosition, ears.Transform.Right);
    }

    private void Draw(Vector2 screen, Vector2 pointer)
    {
        var shown = Shown;
        _renderer.Draw(_scene, shown, screen);
        _ui.Labels.ProgramPanels.Clear();
        if (_playerOptions.FrameCounter) _ui.Labels.ProgramPanels.Add(HudSlots.TopRightBox(Content.Templates.HudLayout.FrameCounter, shown.Ui, screen, out _));
        if (SaveNotice.IsShown(_settings)) _ui.Labels.ProgramPanels.Add(SaveNotice.Box(shown.Ui, screen));
        _ui.DrawWorldCanvases(_scene, _renderer.View, shown.Ui);
        _ui.DrawScreenCanvases(_scene, screen);
        UiRenderer.DrawJoysticks(_scene, _run.IsWatching ? Input.SteeringSource.None : _live?.Source ?? Input.SteeringSource.None);
        if (!_run.IsWatching) _run.AdView?.DrawBanner(screen);
        if (_playerOptions.FrameCounter) _frameCounter.Draw(shown.Ui, screen, Raylib.GetFPS());
        _saveNotice.Draw(shown.Ui, screen, _settings);
        _run.Viewer?.Draw(screen);
        _menuView.Draw(_screenInput.Menu, _playerOptions, _keys, screen, pointer);
        _run.AdView?.DrawCard(screen, pointer);
    }

    public void Dispose()
    {
        Shown.AudioOutput = null;
        _world.AudioOutput = null;
        _insets.Dispose();
        _renderer.Dispose();
        _calls.Dispose();
        _font.Dispose();
        _music?.Dispose();
        _audio?.Dispose();
    }
}
