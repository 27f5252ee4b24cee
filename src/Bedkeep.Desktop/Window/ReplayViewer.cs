using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Desktop.Ui;
using Bedkeep.Game.Session;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// Watching a replay in the window (--watch): the recorded run, step by step as it happened, at ½×, 1×, 2×, 4×
/// or 8×, paused and stepped a frame at a time by hand. The steps before the level it is kept for (a level
/// later in a session) are taken as fast as the machine goes; the level itself plays at the chosen speed, with
/// more steps per drawn frame than play's catch-up cap allows, since a fast replay needs them. At the end it
/// gives the same line as --replay and holds the last frame until the player goes back (or closes the window).
/// </summary>
internal sealed class ReplayViewer
{
    public static readonly double[] Speeds = [0.5, 1, 2, 4, 8];
    /// <summary>Real time per drawn frame spent bringing the run to its level's start.</summary>
    private const double CATCH_UP_MS = 40;

    private readonly ReplayStart _replay;
    private readonly StepPacer _pacer;
    private readonly UiPainter _painter;
    private readonly long _from;
    private readonly long _end;
    private int _speed;
    private long _playedSteps;
    private double _playedSeconds;
    private TextSpan[] _left = [];
    private TextSpan[] _middle = [];
    private TextSpan[] _right = [];
    private readonly TextSpan[] _hint;
    /// <summary>"Level 2 · Four Corners", as the list and the HUD name it; a whole run by its first scene.</summary>
    private readonly string _levelName;
    private (long Second, int Speed, bool Paused, bool Catching, bool Ended) _shown = (-1, -1, false, false, false);

    /// <param name="fromFirstScreen">Chosen in the first screen's list, to which Esc goes back; else watched on its own (--watch), where Esc opens the menu.</param>
    public ReplayViewer(ReplayStart replay, UiPainter painter, double speed, bool fromFirstScreen = false)
    {
        _replay = replay;
        _painter = painter;
        AdView = replay.Sdks.HouseAds is { } ads ? new HouseAdvertView(ads, painter) : null;
        _hint = Spans(fromFirstScreen ? "Space pause   → one step   ↑ ↓ or 1-5 speed   Esc back to the replays"
            : "Space pause   → one step   ↑ ↓ or 1-5 speed   Esc menu");
        var file = replay.File;
        _levelName = file.Level.Number >= 0 ? LevelLabels.Name(file.Level.Number, replay.Starter.Content?.TitleOf(file.Level.Scene) ?? file.Level.Scene)
            : file.Scene.Length > 0 ? replay.Starter.Content?.TitleOf(file.Scene) ?? file.Scene : "replay";
        _from = Math.Min(replay.File.Level.FromFrame, replay.File.Frames);
        _end = replay.File.Frames;
        _pacer = new StepPacer(replay.Step, lastStep: _end);
        _speed = Math.Max(0, Array.IndexOf(Speeds, speed));
        ApplySpeed();
    }

    public bool IsPaused { get; private set; }

    /// <summary>The replay file watched.</summary>
    public string Path => _replay.Path;

    /// <summary>The replay's own world, built from its start.</summary>
    public World World => _replay.World;

    /// <summary>The full-screen adverts of the replay, shown where the recording showed them (its banner gives way to the strip).</summary>
    public HouseAdvertView? AdView { get; }

    /// <summary>The line printed at the end (as --replay prints it), and whether the run ended as recorded; null before the end.</summary>
    public (string Line, bool Same)? Ended { get; private set; }

    public double Speed => Speeds[_speed];

    /// <summary>The interface size the run was played at, which the window lays the watched HUD out at.</summary>
    public float UiScale => _replay.File.UiScale;

    /// <summary>Game steps per real second while the level played, as a multiple of real time; 0 before any.</summary>
    public double SpeedReached => _playedSeconds > 0 ? _playedSteps * SimulationStep.Seconds / _playedSeconds : 0;

    private bool CatchingUp => _replay.World.Clock.Frame < _from;

    /// <summary>The viewer's keys and pad buttons of one drawn frame: pause, one step, speeds.</summary>
    public void HandleKeys(DeviceInput input)
    {
        if (input.Pressed(KeyboardKey.Space) || input.Pressed(KeyboardKey.P) || input.Pressed(GamepadButton.RightFaceDown)) IsPaused = !IsPaused;
        bool step = input.Pressed(KeyboardKey.Right) || input.Pressed(KeyboardKey.Period) || input.Pressed(GamepadButton.LeftFaceRight);
        if (step && !CatchingUp && Ended == null)
        {
            IsPaused = true;
            _pacer.StepOnce();
        }
        if (input.Pressed(KeyboardKey.Up) || input.Pressed(KeyboardKey.Equal) || input.Pressed(KeyboardKey.KpAdd)
            || input.Pressed(GamepadButton.RightTrigger1)) ChangeSpeed(+1);
        if (input.Pressed(KeyboardKey.Down) || input.Pressed(KeyboardKey.Minus) || input.Pressed(KeyboardKey.KpSubtract)
            || input.Pressed(GamepadButton.LeftTrigger1)) ChangeSpeed(-1);
        for (int i = 0; i < Speeds.Length; i++)
            if (input.Pressed(KeyboardKey.One + i)) { _speed = i; ApplySpeed(); }
    }

    /// <summary>The steps of one drawn frame; <paramref name="held"/> when the pause menu or a minimised window holds everything.</summary>
    public void Frame(double realSeconds, bool held)
    {
        if (Ended != null) return;
        if (CatchingUp)
        {
            if (held) return;
            long started = Stopwatch.GetTimestamp();
            do _replay.Step.Take();
            while (CatchingUp && Stopwatch.GetElapsedTime(started).TotalMilliseconds < CATCH_UP_MS);
            _pacer.Frame(0, held: true); // the time spent here is not the level's
        }
        else
        {
            int taken = _pacer.Frame(realSeconds, held || IsPaused);
            if (taken > 0)
            {
                _playedSteps += taken;
                _playedSeconds += realSeconds;
            }
        }
        if (_pacer.IsDone) Ended = ReplayRunner.EndLine(_replay);
    }

    /// <summary>The line said at the end besides the end line: the speed asked for and the speed reached.</summary>
    public string SpeedLine() => string.Format(CultureInfo.InvariantCulture,
        "watched at {0}: {1} steps of the level in {2:0.00} s of real time, {3:0.00}x reached", SpeedName(Speed), _playedSteps, _playedSeconds, SpeedReached);

    /// <summary>
    /// The strip along the bottom of the window, in the banner's place (an advert has no place in a replay):
    /// how far the level has got, the level, the time, the speed and the state, and the keys.
    /// </summary>
    public void Draw(Vector2 screen)
    {
        Refresh();
        float k = screen.Y / 720f;
        var (banner, _, _) = HouseAdvertView.Layout(screen);
        Raylib.DrawRectangle(0, (int)banner.Y, (int)MathF.Ceiling(screen.X), (int)MathF.Ceiling(banner.Height), new Raylib_cs.Color(14, 16, 24, 255));
        double done = CatchingUp ? _replay.World.Clock.Frame / (double)Math.Max(1, _from)
            : _end > _from ? Math.Clamp((_replay.World.Clock.Frame - _from) / (double)(_end - _from), 0, 1) : 1;
        int barHeight = Math.Max(3, (int)(6 * k));
        Raylib.DrawRectangle(0, (int)banner.Y, (int)MathF.Ceiling(screen.X), barHeight, new Raylib_cs.Color(45, 48, 60, 255));
        var bar = ColorConvert.ToRaylib(CatchingUp ? new EngineColor(0.55f, 0.57f, 0.65f) : new EngineColor(0.95f, 0.78f, 0.25f));
        Raylib.DrawRectangle(0, (int)banner.Y, (int)(screen.X * done), barHeight, bar);
        var row = new ScreenRect(24 * k, banner.Y + 14 * k, screen.X - 48 * k, 40 * k);
        _painter.Text(_left, EngineColor.White, 26 * k, TextAlign.Left, row, shadow: false);
        _painter.Text(_middle, EngineColor.White, 30 * k, TextAlign.Center, row, shadow: false);
        _painter.Text(_right, EngineColor.White, 26 * k, TextAlign.Right, row, shadow: false);
        _painter.Text(_hint, new EngineColor(1, 1, 1, 0.6f), 18 * k, TextAlign.Center,
            new ScreenRect(row.X, banner.Y + 56 * k, row.Width, 26 * k), shadow: false);
    }

    private void ChangeSpeed(int by)
    {
        _speed = Math.Clamp(_speed + by, 0, Speeds.Length - 1);
        ApplySpeed();
    }

    private void ApplySpeed()
    {
        _pacer.Speed = Speed;
        // Room for the speed asked for at 15 drawn frames a second, never less than play's own cap.
        _pacer.MaxStepsPerFrame = Math.Max(FixedStepClock.MaxStepsPerFrame, (int)Math.Ceiling(Speed * 4));
    }

    /// <summary>New labels only when what they show changes (about once a second), so watching allocates little.</summary>
    private void Refresh()
    {
        long frame = _replay.World.Clock.Frame;
        long second = (CatchingUp ? frame * 100 / Math.Max(1, _from) : frame - _from) / (CatchingUp ? 1 : 60);
        var now = (second, _speed, IsPaused, CatchingUp, Ended != null);
        if (now == _shown) return;
        _shown = now;
        _left = Spans("<color=#F2C740>REPLAY</color>  " + _levelName);
        _middle = CatchingUp
            ? Spans(string.Create(CultureInfo.InvariantCulture, $"getting to the level's start… {second} %"))
            : Spans(Clock(frame - _from) + " / " + Clock(_end - _from));
        string state = Ended is var (_, same) ? (same ? "<color=#6FD36F>ended: the same end</color>" : "<color=#F26B5B>ended: DIFFERENT end</color>")
            : IsPaused ? "paused" : "playing";
        _right = Spans(SpeedName(Speed) + "   " + state);
    }

    private static TextSpan[] Spans(string text) => RichText.Parse(text);

    private static string Clock(long frames)
    {
        long seconds = Math.Max(0, frames) / 60;
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
    }

    private static string SpeedName(double speed) => speed == 0.5 ? "½×" : string.Create(CultureInfo.InvariantCulture, $"{speed:0}×");
}
