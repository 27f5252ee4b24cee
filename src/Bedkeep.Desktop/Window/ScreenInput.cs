using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Menus;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Window;

/// <summary>What one frame of input asks of the program beyond the game.</summary>
[Flags]
internal enum ScreenRequest
{
    None = 0,
    /// <summary>A button was pressed: play the click.</summary>
    Click = 1,
    Quit = 2,
    /// <summary>The options changed: store and apply them.</summary>
    OptionsChanged = 4,
    /// <summary>The keys changed: store them.</summary>
    KeysChanged = 8,
    /// <summary>The window shows another world: a replay began to be watched, or the game's world is back.</summary>
    ShownChanged = 16,
}

/// <summary>
/// The one path the window's input takes, and the one the tests drive. Each drawn frame: while a full-screen
/// advert is up everything goes to the next simulation step, whose card takes it; while a replay chosen on the
/// first screen is watched, Esc or the pad's back button leaves it for the list (the viewer takes its own keys);
/// then the menus (the first screen, the pause menu and their pages), answered at once since the world holds
/// still under them; then, in play, the pause key, and the rest (focus, confirm, pointer, steering) handed to
/// the next step through <see cref="Live"/>, so a recorded run replays it at the same point.
/// </summary>
internal sealed class ScreenInput
{
    private readonly World _world;
    private readonly PauseState _pause;
    private readonly PlayerOptions _options;
    private readonly KeyBindings _keys;
    private readonly IFirstScreen? _firstScreen;

    public ScreenInput(World world, PauseState pause, PlayerOptions options, KeyBindings keys, IFirstScreen? firstScreen)
    {
        _world = world;
        _pause = pause;
        _options = options;
        _keys = keys;
        _firstScreen = firstScreen;
        Menu.OffersMainMenu = firstScreen != null;
    }

    public MenuModel Menu { get; } = new();

    /// <summary>The player at the keys, fed to the steps; null while a pilot plays (the menus still work).</summary>
    public LiveInput? Live { get; set; }

    /// <summary>Whether a full-screen advert is up now.</summary>
    public Func<bool> AdvertShowing { get; set; } = static () => false;

    /// <summary>Watches the replays the first screen lists, in the game's place; null where none can be watched.</summary>
    public IReplayWatch? Watch { get; set; }

    private bool Watching => Watch is { IsWatching: true };

    public ScreenRequest Handle(DeviceInput input, Vector2 screen)
    {
        if (AdvertShowing())
        {
            Live?.Add(input.Pointer, NavCommand.None, input.AnyPress, screen);
            return ScreenRequest.None;
        }
        if (Watching) return HandleWatching(input, screen);
        if (_firstScreen is { IsShown: true } && !Menu.IsOpen)
        {
            OpenFirstScreen();
            Menu.Open(MenuPage.Title);
        }
        if (Menu.IsOpen) return HandleMenu(input, screen);

        var commands = NavCommands.Of(input, _keys, steeringKeysNavigate: false);
        if ((commands & NavCommand.Pause) != 0)
        {
            OpenPauseMenu();
            return ScreenRequest.None;
        }
        Live?.Add(input.Pointer, commands, input.AnyPress, screen);
        return ScreenRequest.None;
    }

    /// <summary>Opens the pause menu over play (Esc, the pause key, the window losing focus); not over the first screen.</summary>
    public void OpenPauseMenu()
    {
        if (Menu.IsOpen) return;
        _pause.Open(_world.Pause);
        Menu.Open(MenuPage.Pause);
        Live?.ReleaseAll();
    }

    /// <summary>The first screen's menu is due: the levels read afresh, the replays when their page opens, nothing of play held.</summary>
    private void OpenFirstScreen()
    {
        _pause.Close(_world.Pause);
        Menu.Levels = _firstScreen!.Levels();
        Menu.ReplaySource = _firstScreen.Replays;
        Live?.ReleaseAll();
    }

    /// <summary>
    /// A replay watched from the first screen: Esc or the pad's back button leaves it for the list of replays, the
    /// pause key opens the pause menu over it, and the viewer takes the rest of its keys itself.
    /// </summary>
    private ScreenRequest HandleWatching(DeviceInput input, Vector2 screen)
    {
        if (Menu.IsOpen) return HandleMenu(input, screen);
        var commands = NavCommands.Of(input, _keys, steeringKeysNavigate: false);
        if ((commands & NavCommand.Back) != 0) return LeaveReplay(toList: true);
        if ((commands & NavCommand.Pause) != 0) OpenPauseMenu();
        return ScreenRequest.None;
    }

    private ScreenRequest StartWatching()
    {
        if (Watch == null || Menu.ChosenReplay is not { } replay) return ScreenRequest.None;
        if (Watch.Start(replay) is string problem)
        {
            Menu.Tell("This replay will not play: " + problem);
            return ScreenRequest.Click;
        }
        Menu.Close();
        return ScreenRequest.Click | ScreenRequest.ShownChanged;
    }

    /// <summary>Back from a replay to the first screen: on its list, the replay watched in sight, or on its first page.</summary>
    private ScreenRequest LeaveReplay(bool toList)
    {
        Menu.Close();
        Watch!.Leave();
        OpenFirstScreen();
        if (toList) Menu.OpenReplays();
        else Menu.Open(MenuPage.Title);
        return ScreenRequest.Click | ScreenRequest.ShownChanged;
    }

    private ScreenRequest HandleMenu(DeviceInput input, Vector2 screen)
    {
        var commands = NavCommands.Of(input, _keys, steeringKeysNavigate: true);
        var outcome = Menu.Handle(input, commands, screen, _options, _keys);
        switch (outcome)
        {
            case MenuOutcome.None: return ScreenRequest.None;
            case MenuOutcome.Quit: return ScreenRequest.Click | ScreenRequest.Quit;
            case MenuOutcome.OptionsChanged: return ScreenRequest.Click | ScreenRequest.OptionsChanged;
            case MenuOutcome.KeysChanged: return ScreenRequest.Click | ScreenRequest.KeysChanged;
            case MenuOutcome.Play:
                Menu.Close();
                _firstScreen?.Play(Menu.ChosenLevel);
                return ScreenRequest.Click;
            case MenuOutcome.Watch: return StartWatching();
            case MenuOutcome.MainMenu when Watching: return LeaveReplay(toList: false);
            case MenuOutcome.MainMenu:
                Menu.Close();
                _pause.Close(_world.Pause);
                _firstScreen?.Return();
                return ScreenRequest.Click;
            default:
                Menu.Close();
                _pause.Close(_world.Pause);
                return ScreenRequest.Click;
        }
    }
}

/// <summary>The game's first screen as the window sees it: whether it is up, what it offers, and how to leave it.</summary>
internal interface IFirstScreen
{
    /// <summary>The game waits on its first screen.</summary>
    bool IsShown { get; }

    /// <summary>The levels the player may choose now.</summary>
    Game.Session.LevelRoster Levels();

    /// <summary>The replays kept in the data directory, newest first, to watch.</summary>
    IReadOnlyList<Replay.KeptReplay> Replays();

    /// <summary>Leaves the first screen for level <paramref name="levelNumber"/>.</summary>
    void Play(int levelNumber);

    /// <summary>Leaves the level in play for the first screen.</summary>
    void Return();
}

/// <summary>Watching a kept replay in the window in the game's place, and coming back from it.</summary>
internal interface IReplayWatch
{
    /// <summary>A replay is watched now; the game's world takes no step meanwhile.</summary>
    bool IsWatching { get; }

    /// <summary>Starts watching <paramref name="replay"/>; null when it began, else one line saying why not.</summary>
    string? Start(Replay.KeptReplay replay);

    /// <summary>Stops watching; the window shows the game's world again.</summary>
    void Leave();
}
