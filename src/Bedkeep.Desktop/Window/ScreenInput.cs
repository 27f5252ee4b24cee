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
    /// <summary>A kept replay was chosen on the first screen (<see cref="MenuModel.ChosenReplay"/>): watch it.</summary>
    Watch = 16,
}

/// <summary>
/// The one path the window's input takes, and the one the tests drive. Each drawn frame: while a full-screen
/// advert is up everything goes to the next simulation step, whose card takes it; then the menus (the first
/// screen, the pause menu and their pages), answered at once since the world holds still under them; then, in
/// play, the pause key, and the rest (focus, confirm, pointer, steering) handed to the next step through
/// <see cref="Live"/>, so a recorded run replays it at the same point.
/// </summary>
internal sealed class ScreenInput
{
    private readonly World _world;
    private readonly PauseState _pause;
    private readonly PlayerOptions _options;
    private readonly KeyBindings _keys;
    private readonly IFirstScreen? _firstScreen;
    private readonly Action? _backToFirstScreen;

    /// <param name="backToFirstScreen">Where no first screen is in this world (a replay watched from it): how to go back to one.</param>
    public ScreenInput(World world, PauseState pause, PlayerOptions options, KeyBindings keys, IFirstScreen? firstScreen, Action? backToFirstScreen = null)
    {
        _backToFirstScreen = backToFirstScreen;
        _world = world;
        _pause = pause;
        _options = options;
        _keys = keys;
        _firstScreen = firstScreen;
        Menu.OffersMainMenu = firstScreen != null || backToFirstScreen != null;
    }

    public MenuModel Menu { get; } = new();

    /// <summary>The player at the keys, fed to the steps; null while a pilot plays (the menus still work).</summary>
    public LiveInput? Live { get; set; }

    /// <summary>Whether a full-screen advert is up now.</summary>
    public Func<bool> AdvertShowing { get; set; } = static () => false;

    public ScreenRequest Handle(DeviceInput input, Vector2 screen)
    {
        if (AdvertShowing())
        {
            Live?.Add(input.Pointer, NavCommand.None, input.AnyPress, screen);
            return ScreenRequest.None;
        }
        if (_firstScreen is { IsShown: true } && !Menu.IsOpen)
        {
            _pause.Close(_world.Pause);
            Menu.Levels = _firstScreen.Levels();
            Menu.ReplaySource = _firstScreen.Replays;
            Menu.Open(MenuPage.Title);
            Live?.ReleaseAll();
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
            case MenuOutcome.Watch: return ScreenRequest.Click | ScreenRequest.Watch;
            case MenuOutcome.Play:
                Menu.Close();
                _firstScreen?.Play(Menu.ChosenLevel);
                return ScreenRequest.Click;
            case MenuOutcome.MainMenu:
                Menu.Close();
                _pause.Close(_world.Pause);
                if (_firstScreen != null) _firstScreen.Return();
                else _backToFirstScreen?.Invoke();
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

    /// <summary>The replays kept in the data directory, newest first.</summary>
    IReadOnlyList<Replay.KeptReplay> Replays();

    /// <summary>Leaves the first screen for level <paramref name="levelNumber"/>.</summary>
    void Play(int levelNumber);

    /// <summary>Leaves the level in play for the first screen.</summary>
    void Return();
}
