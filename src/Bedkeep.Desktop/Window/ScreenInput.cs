using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Menus;
using Bedkeep.Desktop.Sdk;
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
}

/// <summary>
/// The one path the window's input takes, and the one the tests drive: a full-screen advert takes everything
/// while it is up; then the menus (the first screen, the pause menu and their pages); then, in play, the
/// pause key, the focus and confirm keys on the play screen's buttons, and the pointer and steering.
/// </summary>
internal sealed class ScreenInput
{
    private readonly World _world;
    private readonly PauseState _pause;
    private readonly PlayerOptions _options;
    private readonly KeyBindings _keys;
    private readonly HouseAdvertView? _adView;
    private readonly IFirstScreen? _firstScreen;

    public ScreenInput(World world, PauseState pause, PlayerOptions options, KeyBindings keys, HouseAdvertView? adView,
        IFirstScreen? firstScreen)
    {
        _world = world;
        _pause = pause;
        _options = options;
        _keys = keys;
        _adView = adView;
        _firstScreen = firstScreen;
        Menu.OffersMainMenu = firstScreen != null;
    }

    public MenuModel Menu { get; } = new();
    public InputMapper Mapper { get; } = new();
    public HudFocus Focus { get; } = new();

    /// <summary>With a scripted player at the controls the pointer and keys leave the play screen alone.</summary>
    public bool PlayInputHeld { get; set; }

    public ScreenRequest Handle(DeviceInput input, IReadOnlyList<UiButton> buttons, Vector2 screen)
    {
        // A full-screen advert takes every key and click while it is up; the game's input is held.
        if (_adView != null && _adView.HandleInput(input, screen))
        {
            LetGo();
            return ScreenRequest.None;
        }
        if (_firstScreen is { IsShown: true } && !Menu.IsOpen)
        {
            _pause.Close(_world.Pause);
            Menu.Levels = _firstScreen.Levels();
            Menu.Open(MenuPage.Title);
            LetGo();
        }
        if (Menu.IsOpen) return HandleMenu(input, screen);

        var commands = NavCommands.Of(input, _keys, steeringKeysNavigate: false);
        if ((commands & NavCommand.Pause) != 0)
        {
            OpenPauseMenu();
            return ScreenRequest.None;
        }
        if (PlayInputHeld) return ScreenRequest.None;
        bool clicked = Focus.Apply(commands, input.Pointer.Pressed, buttons, screen);
        clicked |= Mapper.Apply(_world.Input, buttons, input.Pointer, screen);
        return clicked ? ScreenRequest.Click : ScreenRequest.None;
    }

    /// <summary>Opens the pause menu over play (Esc, the pause key, the window losing focus); not over the first screen.</summary>
    public void OpenPauseMenu()
    {
        if (Menu.IsOpen) return;
        _pause.Open(_world.Pause);
        Menu.Open(MenuPage.Pause);
        LetGo();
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

    private void LetGo()
    {
        Mapper.ReleaseAll(_world.Input);
        Focus.Clear();
    }
}

/// <summary>The game's first screen as the window sees it: whether it is up, what it offers, and how to leave it.</summary>
internal interface IFirstScreen
{
    /// <summary>The game waits on its first screen.</summary>
    bool IsShown { get; }

    /// <summary>The levels the player may choose now.</summary>
    Game.Session.LevelRoster Levels();

    /// <summary>Leaves the first screen for level <paramref name="levelNumber"/>.</summary>
    void Play(int levelNumber);

    /// <summary>Leaves the level in play for the first screen.</summary>
    void Return();
}
