using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Menus;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Session;
using Bedkeep.Platform;
using Bedkeep.Tests.EndToEnd;
using Raylib_cs;

namespace Bedkeep.Tests.Desktop;

/// <summary>
/// A data directory whose replays folder holds a real kept replay (the pilot's first seconds of level 1, kept as
/// the window keeps them), a copy of it marked with another game version, and a copy cut short. Newest first
/// they list as: the damaged one, the real one, the other version's.
/// </summary>
public sealed class KeptReplayFolder : IDisposable
{
    public const string OldVersion = "0.0.1-old";
    /// <summary>Steps the kept run lasts, the level's loading and countdown included.</summary>
    public const int RunFrames = 12 * 60;

    public KeptReplayFolder()
    {
        PilotRuns.KeepLevels(seed: 3, storedLevel: 1, Directory, (_, world) => world.Clock.Frame < RunFrames);
        Real = System.IO.Directory.GetFiles(KeptReplays.FolderOf(Directory), "*" + KeptReplays.EXTENSION).Single();
        string[] lines = File.ReadAllLines(Real);
        File.WriteAllLines(Path.Combine(KeptReplays.FolderOf(Directory), "20000101-000000-level1-Level2.replay"),
            lines.Select(l => l.StartsWith("game ", StringComparison.Ordinal) ? "game " + OldVersion : l));
        byte[] bytes = File.ReadAllBytes(Real);
        File.WriteAllBytes(Path.Combine(KeptReplays.FolderOf(Directory), Damaged + KeptReplays.EXTENSION), bytes[..^3]);
    }

    public const string Damaged = "99991231-235959-level1-Level2";
    public string Directory { get; } = System.IO.Directory.CreateTempSubdirectory("bedkeep-list-").FullName;
    public string Real { get; }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}

/// <summary>
/// The first screen's list of kept replays: read from real files, worked by keys alone and by the pad alone
/// through the window's own input path, and a replay chosen there watched on a world of its own in the game's
/// place until the player goes back.
/// </summary>
public class ReplayListTests : IClassFixture<KeptReplayFolder>
{
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly KeptReplayFolder _folder;

    public ReplayListTests(KeptReplayFolder folder) => _folder = folder;

    /// <summary>The moves a player makes on the list and in the viewer, on the keys or on the pad.</summary>
    public sealed record Hand(string Name, Action<DeviceInput> Down, Action<DeviceInput> Press, Action<DeviceInput> Back, Action<DeviceInput> Faster)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Hand> Hands => new()
    {
        new Hand("keys", f => f.PressKey(KeyboardKey.Down), f => f.PressKey(KeyboardKey.Enter), f => f.PressKey(KeyboardKey.Escape),
            f => f.PressKey(KeyboardKey.Up)),
        // The pad's A both chooses the replay and pauses the viewer: the press that starts it must not pause it too.
        new Hand("pad", f => f.PressPad(GamepadButton.LeftFaceDown), f => f.PressPad(GamepadButton.RightFaceDown),
            f => f.PressPad(GamepadButton.RightFaceRight), f => f.PressPad(GamepadButton.RightTrigger1)),
    };

    /// <summary>
    /// The window's frame without its drawing, as <see cref="DesktopApp"/> runs it: the devices through
    /// <see cref="ScreenInput"/>, then the shown run's steps (the game's, or the watched replay's).
    /// </summary>
    private sealed class Window
    {
        public readonly World Game;
        public readonly PlaySession Session;
        public readonly PauseState Pause = new();
        public readonly ScreenInput Input;
        public readonly ShownRun Run;
        private readonly SceneSnapshot _scene = new();
        private readonly DeviceInput _frame = new();

        /// <param name="keeps">The window keeps the levels played, as the program's does.</param>
        public Window(string dataDirectory, bool keeps = false)
        {
            var log = new MemoryLog();
            var starter = new LevelGameStarter();
            var launch = new GameLaunch(4, PilotRuns.ProgressAt(1), log, dataDirectory, FirstScreen: true);
            var recording = keeps ? RunRecording.Begin(launch, Screen) : null;
            Game = starter.Start(launch);
            Session = starter.Content!.Session;
            var sdks = DesktopSdks.Attach(Game, log, dataDirectory, _ => null);
            var live = new LiveInput(_scene, null, () => { });
            var pacer = new StepPacer(new SimulationStep(Game, sdks, live, recording, starter.Content));
            if (recording != null) Keeper = new RunKeeper(recording, Game, dataDirectory, log);
            Run = ShownRun.Playing(Game, pacer, null, dataDirectory, log, null!);
            Input = new ScreenInput(Game, Pause, new PlayerOptions(), new KeyBindings(), new GameFirstScreen(Game, starter.Content, dataDirectory))
            {
                Live = live,
                Watch = Run,
            };
            for (int i = 0; i < 1200 && !Input.Menu.IsOpen; i++) Step(_ => { });
            Assert.Equal(MenuPage.Title, Input.Menu.Page);
        }

        public MenuModel Menu => Input.Menu;
        public RunKeeper? Keeper { get; }

        /// <summary>One drawn frame of 1/60 s with the hand's presses; the end line of a replay that ended in it.</summary>
        public (string Line, bool Same)? Step(Action<DeviceInput> hand)
        {
            _scene.Collect(Run.World);
            _frame.Clear();
            _frame.RestPointer(new Vector2(-100, -100));
            hand(_frame);
            Input.Handle(_frame, Screen);
            return Run.Frame(_frame, SimulationStep.Seconds, Pause.IsOpen);
        }
    }

    [Fact]
    public void Real_kept_files_list_newest_first_with_another_versions_and_a_damaged_one_greyed_and_not_started()
    {
        var window = new Window(_folder.Directory);
        // The list is read as its page opens: Down to Continue, Choose level, Replays, and Enter.
        window.Step(f => f.PressKey(KeyboardKey.Down));
        window.Step(f => f.PressKey(KeyboardKey.Down));
        window.Step(f => f.PressKey(KeyboardKey.Down));
        window.Step(f => f.PressKey(KeyboardKey.Enter));
        Assert.Equal(MenuPage.Replays, window.Menu.Page);
        var replays = window.Menu.Replays;
        string title = window.Menu.Levels!.TitleOf("Level2");

        Assert.Equal([KeptReplayStatus.Damaged, KeptReplayStatus.Playable, KeptReplayStatus.OtherVersion], replays.Select(r => r.Status));
        Assert.Equal([KeptReplayFolder.Damaged, "Level 2 · " + title, "Level 2 · " + title], replays.Select(r => ReplayRow.Name(r, title)));
        Assert.NotEqual("Level2", title);
        var real = replays[1];
        Assert.Equal(_folder.Real, real.Path);
        // Unfinished: the run was kept as it stood, its time counted from "GO!" as a best time is (the ten seconds
        // from the level's first frame less its START and countdown).
        Assert.Equal("unfinished · 0:07", ReplayRow.Result(real));
        Assert.Equal(["damaged file", "version " + KeptReplayFolder.OldVersion], new[] { replays[0], replays[2] }.Select(ReplayRow.Result));
        Assert.Equal(ReplayRow.Date(real.RecordedAt, TimeZoneInfo.Utc), ReplayRow.Date(replays[2].RecordedAt, TimeZoneInfo.Utc));
        Assert.Equal("2026-12-31 19:30", ReplayRow.Date(new DateTimeOffset(2026, 12, 31, 18, 30, 0, TimeSpan.Zero), TimeZoneInfo.CreateCustomTimeZone("CET", TimeSpan.FromHours(1), "CET", "CET")));

        // Chosen with the pointer too, a greyed row says why and starts nothing; the real one starts.
        var rows = window.Menu.Buttons(Screen).Where(b => b.Item == MenuItem.Replay).ToArray();
        Assert.Equal([0, 1, 2], rows.Select(b => b.Index));
        Click(window, rows[2].Rect);
        Assert.Equal($"This replay will not play: recorded by game version {KeptReplayFolder.OldVersion}; this is version {GameVersion.Number}", window.Menu.Note);
        Assert.False(window.Run.IsWatching);
        Click(window, rows[1].Rect);
        Assert.True(window.Run.IsWatching);
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void A_replay_chosen_in_the_list_is_watched_on_its_own_world_to_its_end_and_back_leads_to_the_list(Hand hand)
    {
        var window = new Window(_folder.Directory);
        var menu = window.Menu;
        window.Step(hand.Down); // the first move focuses Continue
        window.Step(hand.Down);
        window.Step(hand.Down);
        Assert.Equal((MenuItem.Replays, 0), menu.Focus);
        window.Step(hand.Press);
        Assert.Equal((MenuPage.Replays, (MenuItem.Replay, 0)), (menu.Page, menu.Focus));

        // The newest is damaged: the press says why and the list stays.
        window.Step(hand.Press);
        Assert.StartsWith("This replay will not play: the file is damaged", menu.Note);
        Assert.False(window.Run.IsWatching);
        window.Step(hand.Down);
        Assert.Null(menu.Note);
        window.Step(hand.Press);

        Assert.True(window.Run.IsWatching);
        var viewer = window.Run.Viewer!;
        Assert.NotSame(window.Game, window.Run.World);
        Assert.False(viewer.IsPaused);
        Assert.False(menu.IsOpen);
        long gameFrame = window.Game.Clock.Frame;
        for (int i = 0; i < 3; i++) window.Step(hand.Faster);
        Assert.Equal(8, viewer.Speed);

        (string Line, bool Same)? end = null;
        for (int i = 0; i < 2000 && end == null; i++) end = window.Step(_ => { });
        Assert.NotNull(end);
        Assert.True(end.Value.Same, end.Value.Line);
        // The game's world stood still meanwhile; the viewer holds its last frame until the player goes back.
        Assert.Equal(gameFrame, window.Game.Clock.Frame);
        long last = viewer.World.Clock.Frame;
        for (int i = 0; i < 30; i++) window.Step(_ => { });
        Assert.Equal((last, true), (viewer.World.Clock.Frame, window.Run.IsWatching));

        window.Step(hand.Back);
        Assert.False(window.Run.IsWatching);
        Assert.Same(window.Game, window.Run.World);
        Assert.Equal((true, MenuPage.Replays, (MenuItem.Replay, 1)), (menu.IsOpen, menu.Page, menu.Focus));
        window.Step(_ => { });
        Assert.True(window.Game.Clock.Frame > gameFrame);
        Assert.True(window.Session.IsOnFirstScreen);
        window.Step(hand.Back);
        Assert.Equal((MenuPage.Title, (MenuItem.Replays, 0)), (menu.Page, menu.Focus));
    }

    [Fact]
    public void The_pause_key_holds_a_watched_replay_under_the_pause_menu_whose_main_menu_leads_to_the_first_screen()
    {
        var window = new Window(_folder.Directory);
        foreach (var key in new[] { KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Enter, KeyboardKey.Down, KeyboardKey.Enter })
            window.Step(f => f.PressKey(key));
        Assert.True(window.Run.IsWatching);
        var watched = window.Run.World;

        window.Step(f => f.PressKey(KeyboardKey.P));
        long held = watched.Clock.Frame;
        for (int i = 0; i < 30; i++) window.Step(_ => { });
        Assert.Equal((MenuPage.Pause, held), (window.Menu.Page, watched.Clock.Frame));
        for (int i = 0; i < 4; i++) window.Step(f => f.PressKey(KeyboardKey.Down));
        Assert.Equal((MenuItem.MainMenu, 0), window.Menu.Focus);
        window.Step(f => f.PressKey(KeyboardKey.Enter));

        Assert.False(window.Run.IsWatching);
        Assert.Equal((true, MenuPage.Title), (window.Menu.IsOpen, window.Menu.Page));
        Assert.False(window.Game.Pause.IsPaused);
        Assert.True(window.Session.IsOnFirstScreen);
    }

    [Fact]
    public void The_games_own_run_goes_on_after_a_replay_was_watched_and_its_kept_level_replays_the_same()
    {
        using var dir = new TempCopy(_folder.Real);
        var window = new Window(dir.Path, keeps: true);
        window.Menu.Choose(MenuItem.Replays, 0, new PlayerOptions(), new KeyBindings());
        window.Step(f => f.PressKey(KeyboardKey.Enter));
        Assert.True(window.Run.IsWatching);
        for (int i = 0; i < 90; i++) window.Step(_ => { });
        window.Step(f => f.PressKey(KeyboardKey.Escape));
        window.Step(f => f.PressKey(KeyboardKey.Escape));

        // Continue plays the stored level, a few seconds of it, and the program closes.
        window.Step(f => f.PressKey(KeyboardKey.Up));
        window.Step(f => f.PressKey(KeyboardKey.Up));
        Assert.Equal((MenuItem.Continue, 0), window.Menu.Focus);
        window.Step(f => f.PressKey(KeyboardKey.Enter));
        for (int i = 0; i < 8 * 60; i++) window.Step(_ => { });
        Assert.False(window.Session.IsOnFirstScreen);
        window.Keeper!.KeepCurrent();

        string kept = KeptReplays.List(dir.Path)[0].Path;
        Assert.NotEqual(Path.GetFileName(_folder.Real), Path.GetFileName(kept));
        var output = new StringWriter();
        Assert.Equal(0, ReplayRunner.Run(kept, dir.Path, new MemoryLog(), output, new StringWriter()));
        Assert.EndsWith(": the same", output.ToString().TrimEnd());
    }

    /// <summary>A data directory of its own holding a copy of one kept replay.</summary>
    private sealed class TempCopy : IDisposable
    {
        public TempCopy(string replay)
        {
            Directory.CreateDirectory(KeptReplays.FolderOf(Path));
            Replay = System.IO.Path.Combine(KeptReplays.FolderOf(Path), System.IO.Path.GetFileName(replay));
            File.Copy(replay, Replay);
        }

        public string Path { get; } = Directory.CreateTempSubdirectory("bedkeep-list-copy-").FullName;
        public string Replay { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    [Fact]
    public void A_replay_gone_since_the_list_was_read_is_refused_on_the_list_in_one_line()
    {
        using var dir = new TempCopy(_folder.Real);
        var window = new Window(dir.Path);
        window.Menu.Choose(MenuItem.Replays, 0, new PlayerOptions(), new KeyBindings());
        File.Delete(dir.Replay);

        window.Step(f => f.PressKey(KeyboardKey.Enter));

        Assert.False(window.Run.IsWatching);
        Assert.Equal((true, MenuPage.Replays), (window.Menu.IsOpen, window.Menu.Page));
        Assert.StartsWith("This replay will not play: the replay file cannot be read: ", window.Menu.Note);
    }

    private static void Click(Window window, ScreenRect rect)
    {
        var at = rect.Center;
        window.Step(f => f.Pointer = new PointerFrame(at, true, true, false, default));
        window.Step(f => f.Pointer = new PointerFrame(at, false, false, true, default));
    }
}
