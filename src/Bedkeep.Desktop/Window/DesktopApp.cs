using System.Diagnostics;
using System.Numerics;
using Bedkeep.Desktop.Audio;
using Bedkeep.Desktop.Diagnostics;
using Bedkeep.Desktop.Headless;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Launch;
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
/// Every level played is kept as a replay in the data directory.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    public const string Title = "Bedkeep";
    private const string ClickClip = "click";

    private readonly DesktopOptions _options;
    private readonly ILog _log;
    private readonly World _world;
    private readonly RaylibAudioOutput? _audio;
    private readonly GameFont _font;
    private readonly DrawCalls _calls;
    private readonly Renderer3D _renderer;
    private readonly UiRenderer _ui;
    private readonly CameraInsets _insets;
    private readonly PauseMenu _pauseMenu;
    private readonly PauseMenuModel _menu = new();
    private readonly PauseState _pause = new();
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
    /// <summary>The replay being watched (--watch), in place of play.</summary>
    private readonly ReplayViewer? _viewer;
    private readonly long _launchedAt;
    private double? _firstPlayFrameSeconds;
    private double? _firstPlayFrameSinceProcessStart;
    private readonly DesktopSdks _sdks;
    private readonly HouseAdvertView? _adView;
    private readonly Autopilot? _pilot;
    /// <summary>The tutorial's scripted player with its screenshot timer (--autoplay with --screenshot-step), instead of the autopilot.</summary>
    private readonly PilotSession? _tutorialPilot;
    /// <summary>The player at the keys; null while a pilot plays.</summary>
    private readonly LiveInput? _live;
    private readonly RunRecording? _recording;
    private readonly SimulationStep _step;
    private readonly StepPacer _pacer;

    private DesktopApp(DesktopOptions options, ILog log, IStoredSettings settings, PlayerOptions playerOptions, IGameStarter starter, GameLaunch? launch, ReplayStart? replay)
    {
        _options = options;
        _log = log;
        _audio = RaylibAudioOutput.TryOpen(_log);
        string? fontPath = FontLocator.Find();
        _font = GameFont.Load(fontPath);
        _log.Info($"font: {_font.Description}");
        _calls = new DrawCalls();
        var painter = new UiPainter(_font, _calls);
        _ui = new UiRenderer(painter);
        _pauseMenu = new PauseMenu(painter);
        _frameCounter = new FrameCounter(painter);
        _saveNotice = new SaveNotice(painter);
        _renderer = new Renderer3D(_calls);
        if (!_renderer.ShaderReady) _log.Warning("lighting shader did not compile; shapes are drawn unlit");
        _stats = new FrameStats(options.LastFrame ?? 60 * 60 * 10);
        _starter = starter;
        _launchedAt = Stopwatch.GetTimestamp();
        _settings = settings;
        _playerOptions = playerOptions;
        if (replay != null)
        {
            _world = replay.World;
            _sdks = replay.Sdks;
            _step = replay.Step;
            _pacer = new StepPacer(_step, replay.File.Frames);
            _adView = _sdks.HouseAds != null ? new HouseAdvertView(_sdks.HouseAds, painter) : null;
            _viewer = new ReplayViewer(replay, painter, options.WatchSpeed);
            _log.Info($"watching {replay.Path}");
        }
        else
        {
            var game = launch!;
            bool keep = starter is LevelGameStarter && options.HudPreview == null && options.Showcase == null;
            if (options.RecordPath != null || keep) _recording = RunRecording.Begin(game, new Vector2(options.Width, options.Height));
            _world = starter.Start(game);
            // With the pilot at the controls no one is at the keys: a full-screen advert closes itself, as in a headless run.
            _sdks = DesktopSdks.Attach(_world, _log, game.DataDirectory, Environment.GetEnvironmentVariable,
                autoCloseAdverts: options.Autoplay || options.Idle ? HeadlessRunner.AdvertSeconds : null);
            _adView = _sdks.HouseAds != null ? new HouseAdvertView(_sdks.HouseAds, painter) : null;
            IStepInput input;
            if (options.Autoplay && options.ScreenshotStep != null) input = _tutorialPilot = new PilotSession(_world, options.ScreenshotStep);
            else if (options.Autoplay || options.Idle)
            {
                _pilot = new Autopilot(idleHero: options.Idle);
                _pilot.LevelFinished += result => _log.Info(result.ToString());
                input = new PilotInput(_pilot);
            }
            else input = _live = new LiveInput(_scene, _adView, PlayClick);
            _step = new SimulationStep(_world, _sdks, input, _recording, starter.Content);
            _pacer = new StepPacer(_step, options.StepSeconds is float seconds ? (long)MathF.Round(seconds / SimulationStep.Seconds) : null);
            if (keep) _keeper = new RunKeeper(_recording!, _world, game.DataDirectory, _log);
            _log.Info($"started '{starter.Name}' with seed {game.Seed}");
        }
        _insets = new CameraInsets((camera, target) => _renderer.DrawInset(camera, _scene, _world, target));
        _ui.Insets = _insets;
        ApplyOptions();
    }

    /// <summary>Runs the game in the window; the exit code of the program.</summary>
    public static int Run(DesktopOptions options, IGameStarter starter, GameLaunch launch, ILog log, TextWriter output, TextWriter errors) =>
        RunWindow(options, launch.Settings, log, output, errors, player => new DesktopApp(options, log, launch.Settings, player, starter, launch, null));

    /// <summary>
    /// Plays a replay in the window (--watch); the exit code of the program: 0 when it ended as recorded, 3 when
    /// it did not, 1 when the file cannot be played, and 0 when the window was closed before the end.
    /// </summary>
    public static int Watch(DesktopOptions options, string path, string dataDirectory, IStoredSettings settings, ILog log, TextWriter output, TextWriter errors)
    {
        var replay = ReplayStart.TryOpen(path, dataDirectory, log, out var problem);
        if (replay == null)
        {
            errors.WriteLine($"bedkeep: {problem}");
            log.Warning(problem!);
            return 1;
        }
        return RunWindow(options, settings, log, output, errors, player => new DesktopApp(options, log, settings, player, replay.Starter, null, replay));
    }

    private static int RunWindow(DesktopOptions options, IStoredSettings settings, ILog log, TextWriter output, TextWriter errors, Func<PlayerOptions, DesktopApp> make)
    {
        if (!DisplayProbe.CanOpenWindow(Environment.GetEnvironmentVariable))
        {
            errors.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        RaylibLogBridge.Attach(log);
        // Multisampling is chosen when the window is made, so the player's choice is read before that.
        var playerOptions = PlayerOptionsStore.Load(settings, log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (playerOptions.SmoothEdges) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(480, 270);
            Raylib.SetTargetFPS(60);
            using var app = make(playerOptions);
            int code = app.Loop(output, errors);
            app.FinishRecording(output, errors);
            if (options.Stats)
            {
                string line = app._stats.Summarise().ToString() + app.FirstPlayFrameText() + PeakMemoryText()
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

    private int Loop(TextWriter output, TextWriter errors)
    {
        int? lastFrame = _options.LastFrame;
        int frame = 0;
        int exitCode = 0;
        long previous = Stopwatch.GetTimestamp();
        _scene.Collect(_world);
        // The preview's menu opens over a world that has taken its first step (its panels have started).
        bool previewMenuDue = _options.HudPreview is Ui.HudPreviewStage.Pause or Ui.HudPreviewStage.Settings;

        while (!Raylib.WindowShouldClose())
        {
            long frameStart = Stopwatch.GetTimestamp();
            double cpuStart = CpuClock.ThreadMs();
            double processStart = CpuClock.ProcessMs();
            long allocatedBefore = AllocatedSoFar();
            double realSeconds = Stopwatch.GetElapsedTime(previous, frameStart).TotalSeconds;
            previous = frameStart;

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool quit = HandleInput(screen, out var pointer);
            if (previewMenuDue && _world.Clock.Frame > 0)
            {
                previewMenuDue = false;
                OpenMenu();
                if (_options.HudPreview == Ui.HudPreviewStage.Settings) _menu.Choose(PauseItem.Settings, _playerOptions);
            }
            UpdateListener();
            // While the player holds the game (the menu, a minimised window) the world takes no step at all, so
            // a recording holds only the steps that were played and a replay needs to know nothing of pauses.
            if (_viewer == null) _pacer.Frame(realSeconds, HeldByPlayer);
            else if (WatchFrame(realSeconds, output) is int code) exitCode = code;
            _scene.Collect(_world);
            long drawStart = Stopwatch.GetTimestamp();
            double cpuDrawStart = CpuClock.ThreadMs();

            _calls.BeginFrame();
            Raylib.BeginDrawing();
            Draw(screen, pointer.Position);
            _calls.Flush();
            long drawEnd = Stopwatch.GetTimestamp();
            double cpuDrawEnd = CpuClock.ThreadMs();
            frame++;
            if (_firstPlayFrameSeconds == null && _starter.IsPlaying(_world))
            {
                _firstPlayFrameSeconds = Stopwatch.GetElapsedTime(_launchedAt).TotalSeconds;
                _stats.MarkPlayStarted();
                _firstPlayFrameSinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                _log.Info(FirstPlayFrameText().TrimStart(';', ' '));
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

            _stats.Record(new FrameSample(
                Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds,
                cpuDrawStart - cpuStart,
                cpuDrawEnd - cpuDrawStart,
                Stopwatch.GetElapsedTime(frameStart, drawStart).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds,
                AllocatedSoFar() - allocatedBefore,
                _renderer.MeshesDrawn,
                _calls.Count,
                CpuClock.ProcessMs() - processStart));
            bool watched = _viewer?.Ended != null && _options.QuitAtEnd;
            if (quit || frame == lastFrame || stepShot || (_viewer == null && _pacer.IsDone) || watched) break;
        }
        return exitCode;
    }

    /// <summary>
    /// The viewer's steps of one drawn frame; at the end (once) it prints the replay's end line and the speed
    /// reached, and returns the exit code the end stands for. The window then holds the last frame.
    /// </summary>
    private int? WatchFrame(double realSeconds, TextWriter output)
    {
        var viewer = _viewer!;
        bool ended = viewer.Ended != null;
        if (!HeldByPlayer) viewer.HandleKeys();
        viewer.Frame(realSeconds, HeldByPlayer);
        if (ended || viewer.Ended is not var (line, same)) return null;
        foreach (string said in new[] { line, viewer.SpeedLine() })
        {
            output.WriteLine(said);
            _log.Info(said);
        }
        return same ? 0 : ReplayRunner.Differs;
    }

    /// <summary>
    /// Bytes allocated by every thread so far, for --stats. The exact count stops the runtime's threads for a
    /// moment, so a run without --stats does not pay for it.
    /// </summary>
    private long AllocatedSoFar() => _options.Stats ? GC.GetTotalAllocatedBytes(precise: true) : 0;

    /// <summary>Window keys, the pause menu, then the game's input. True when the player chose Quit.</summary>
    private bool HandleInput(Vector2 screen, out PointerFrame pointer)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            _playerOptions.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            PlayerOptionsStore.Save(_settings, _playerOptions);
        }
        pointer = RaylibInputReader.Read();
        _world.Pause.Set(PauseReason.Minimised, Raylib.IsWindowMinimized());
        bool escape = Raylib.IsKeyPressed(KeyboardKey.Escape);
        bool confirm = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space);
        // A full-screen advert takes every key and click while it is up (Esc closes it): the next step hands them
        // to its card. With a pilot at the controls the mouse and keys leave the game alone.
        if (_sdks.HouseAds?.Showing != null)
        {
            _live?.Add(pointer, escape, confirm, screen);
            return false;
        }
        // Losing the window (another program in front) pauses the game as Esc does.
        bool focused = Raylib.IsWindowFocused();
        if (_wasFocused && !focused) OpenMenu();
        _wasFocused = focused;

        if (!_pause.IsOpen)
        {
            if (escape)
            {
                OpenMenu();
                return false;
            }
            _live?.Add(pointer, escape: false, confirm, screen);
            return false;
        }
        PauseItem? chosen = escape ? _menu.CancelItem
            : confirm ? _menu.ConfirmItem
            : _menu.HandlePointer(pointer, screen);
        if (chosen == null) return false;
        PlayClick();
        switch (_menu.Choose(chosen.Value, _playerOptions))
        {
            case PauseOutcome.Resume:
                _pause.Close(_world.Pause);
                return false;
            case PauseOutcome.Quit:
                return true;
            case PauseOutcome.OptionsChanged:
                PlayerOptionsStore.Save(_settings, _playerOptions);
                ApplyOptions();
                return false;
            default:
                return false;
        }
    }

    private void OpenMenu()
    {
        if (_pause.IsOpen) return;
        _pause.Open(_world.Pause);
        _menu.Reset();
        _live?.ReleaseAll();
    }

    /// <summary>The player holds the game: the pause menu is open or the window is minimised.</summary>
    private bool HeldByPlayer => _pause.IsOpen || _world.Pause.Holds(PauseReason.Minimised);

    /// <summary>Puts the player's options into effect: volume, sound, window mode (a screenshot run keeps its window).</summary>
    private void ApplyOptions()
    {
        if (_audio != null) Raylib.SetMasterVolume(_playerOptions.MasterVolume);
        _world.AudioOutput = _playerOptions.SoundEffects ? _audio : null;
        if (_options.ScreenshotPath != null) return;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != _playerOptions.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    private void PlayClick()
    {
        if (_playerOptions.SoundEffects) _audio?.Play(ClickClip, 0.6f, _earsPosition);
    }

    private static string PeakMemoryText() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "; peak memory {0:0} MB", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0));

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

    private string FirstPlayFrameText() => _firstPlayFrameSeconds is double s
        ? string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "; first frame of play {0:0.000} s after the world was made ({1:0.000} s after the program started)", s, _firstPlayFrameSinceProcessStart)
        : "; no frame of play was drawn";

    private void UpdateListener()
    {
        if (_audio == null) return;
        var ears = (Component?)_world.AudioListener ?? _world.MainCamera;
        if (ears == null) return;
        _earsPosition = ears.Transform.Position;
        _audio.SetListener(_earsPosition, ears.Transform.Right);
    }

    private void Draw(Vector2 screen, Vector2 pointer)
    {
        _renderer.Draw(_scene, _world, screen);
        _ui.DrawWorldCanvases(_scene, _renderer.View);
        _ui.DrawScreenCanvases(_scene, screen);
        UiRenderer.DrawJoysticks(_scene, _live?.Source ?? Input.SteeringSource.None);
        if (_viewer == null) _adView?.DrawBanner(screen);
        if (_playerOptions.FrameCounter) _frameCounter.Draw(screen, Raylib.GetFPS());
        _saveNotice.Draw(screen, _settings);
        _adView?.DrawCard(screen, pointer);
        _viewer?.Draw(screen);
        if (_pause.IsOpen) _pauseMenu.Draw(_menu, _playerOptions, screen, pointer);
    }

    public void Dispose()
    {
        _world.AudioOutput = null;
        _insets.Dispose();
        _renderer.Dispose();
        _calls.Dispose();
        _font.Dispose();
        _audio?.Dispose();
    }
}
