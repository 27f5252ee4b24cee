using Bedkeep.Platform;

namespace Bedkeep.Desktop.Menus;

/// <summary>The program's own screens, drawn over the game: the first screen, the level list, the kept replays, the pause menu, the settings and the controls.</summary>
public enum MenuPage { Title, Levels, Replays, Pause, Settings, Controls }

/// <summary>What a button of a page does; <see cref="Level"/>, <see cref="Replay"/> and <see cref="Bind"/> rows carry an index (the level number, the place in the list, the action).</summary>
public enum MenuItem
{
    Continue,
    ChooseLevel,
    Replays,
    Resume,
    MainMenu,
    Settings,
    Controls,
    Quit,
    VolumeDown,
    VolumeUp,
    MusicDown,
    MusicUp,
    UiScaleDown,
    UiScaleUp,
    SoundEffects,
    Fullscreen,
    FrameCounter,
    SmoothEdges,
    DifficultyDown,
    DifficultyUp,
    Level,
    Replay,
    Bind,
    ResetKeys,
    Back,
}

/// <summary>What a choice in the menus asks of the program.</summary>
public enum MenuOutcome { None, Resume, Quit, OptionsChanged, KeysChanged, Play, MainMenu, Watch }

internal readonly record struct MenuButton(MenuItem Item, int Index, ScreenRect Rect);
