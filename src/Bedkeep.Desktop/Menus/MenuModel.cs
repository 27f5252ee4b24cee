using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Session;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Menus;

/// <summary>
/// The program's menus without their drawing: which page is up, where its buttons sit, the keyboard and pad
/// focus, the pointer's press, the scroll of the level and replay lists, and what choosing a button does. The pointer chooses a
/// button when a press is let go over it; the keys and the pad move the focus (arrows, Tab, d-pad) and press
/// it (Enter, Space, the main-button key, south); Esc or east goes back a page.
/// </summary>
internal sealed class MenuModel
{
    private readonly List<MenuButton> _buttons = new(16);
    private readonly List<ScreenRect> _rects = new(16);
    private readonly Stack<MenuPage> _back = new();
    private (Vector2 Screen, float UiScale, MenuPage Page, int First, int Count, bool MainMenu)? _laidOut;
    private IReadOnlyList<KeptReplay> _replays = [];

    public bool IsOpen { get; private set; }
    /// <summary>The player's interface size; every page follows it as far as the window holds the largest one.</summary>
    public float UiScale { get; set; } = 1f;
    public MenuPage Page { get; private set; }
    /// <summary>The focused button's item and index; null until a key or pad button moves the focus.</summary>
    public (MenuItem Item, int Index)? Focus { get; private set; }
    /// <summary>The button the pointer went down on, while it is held.</summary>
    public (MenuItem Item, int Index)? Pressed { get; private set; }
    /// <summary>The pause menu offers to leave for the first screen (not in a run that tries out one level).</summary>
    public bool OffersMainMenu { get; set; }
    /// <summary>The levels the first screen offers; set before the first screen opens.</summary>
    public LevelRoster? Levels { get; set; }
    /// <summary>Lists the kept replays, newest first, when their page opens; null where none are offered.</summary>
    public Func<IReadOnlyList<KeptReplay>>? ReplaySource { get; set; }
    /// <summary>The kept replays as listed when their page last opened.</summary>
    public IReadOnlyList<KeptReplay> Replays => _replays;
    /// <summary>The first row shown of the open list (levels or replays).</summary>
    public int FirstShownRow { get; private set; }
    /// <summary>The level chosen by the last <see cref="MenuOutcome.Play"/>.</summary>
    public int ChosenLevel { get; private set; }
    /// <summary>The replay chosen by the last <see cref="MenuOutcome.Watch"/>.</summary>
    public KeptReplay? ChosenReplay { get; private set; }
    /// <summary>The action waiting for its new key on the controls page.</summary>
    public BoundAction? Capturing { get; private set; }
    /// <summary>A line the controls page shows: what was bound, or why a key was refused.</summary>
    public string? Note { get; private set; }

    private int LevelCount => Levels?.Count ?? 0;

    /// <summary>Rows of the open page's list; 0 on a page without one.</summary>
    private int RowCount => Page switch
    {
        MenuPage.Levels => LevelCount,
        MenuPage.Replays => _replays.Count,
        _ => 0,
    };

    private MenuItem RowItem => Page == MenuPage.Replays ? MenuItem.Replay : MenuItem.Level;

    /// <summary>The level list opens on the last level reached, the replays on the newest.</summary>
    private int StartRow => Page == MenuPage.Levels ? RowCount - 1 : 0;

    /// <summary>Opens the menus at <paramref name="page"/>, nothing focused, nothing held.</summary>
    public void Open(MenuPage page)
    {
        IsOpen = true;
        _back.Clear();
        Show(page);
    }

    /// <summary>
    /// Opens the first screen on its list of replays, listed afresh, with the one last chosen in sight and focused
    /// (the way back from watching it by the keys or the pad). Back leads to the first page.
    /// </summary>
    public void OpenReplays()
    {
        Open(MenuPage.Title);
        PushReplays();
        int watched = -1;
        for (int i = 0; i < _replays.Count && ChosenReplay != null; i++)
            if (_replays[i].Path == ChosenReplay.Path) watched = i;
        if (watched >= 0) FocusRow(watched);
    }

    public void Close()
    {
        IsOpen = false;
        Pressed = null;
        Focus = null;
        Capturing = null;
    }

    /// <summary>The buttons of the open page in window pixels.</summary>
    public IReadOnlyList<MenuButton> Buttons(Vector2 screen)
    {
        var key = (screen, UiScale, Page, FirstShownRow, RowCount, OffersMainMenu);
        if (_laidOut == key) return _buttons;
        _laidOut = key;
        MenuLayout.Fill(_buttons, Page, screen, UiScale, OffersMainMenu, RowCount, FirstShownRow);
        return _buttons;
    }

    /// <summary>One frame of input; what it asks of the program.</summary>
    public MenuOutcome Handle(DeviceInput input, NavCommand commands, Vector2 screen, PlayerOptions options, KeyBindings keys)
    {
        if (!IsOpen) return MenuOutcome.None;
        if (Capturing is BoundAction action) return Capture(action, input, keys);
        // A turn of the wheel away from the player scrolls up, a row per notch (at least one).
        if (RowCount > 0 && input.Wheel != 0) Scroll(-(int)MathF.CopySign(MathF.Max(1f, MathF.Round(MathF.Abs(input.Wheel))), input.Wheel));

        var chosen = HandlePointer(input.Pointer, screen);
        if (chosen is var (item, index)) return Choose(item, index, options, keys);

        if ((commands & NavCommand.Back) != 0) return GoBack(byKeys: true);
        var move = FirstMove(commands);
        if (move != NavCommand.None) MoveFocus(move, screen);
        if ((commands & NavCommand.Press) != 0)
        {
            var target = Focus ?? DefaultOf(Page);
            if (target is var (i, n)) return Choose(i, n, options, keys);
        }
        return MenuOutcome.None;
    }

    /// <summary>Carries out a button: moves between pages, changes the options or keys, or asks the program to act.</summary>
    public MenuOutcome Choose(MenuItem item, int index, PlayerOptions options, KeyBindings keys)
    {
        switch (item)
        {
            case MenuItem.Resume: return MenuOutcome.Resume;
            case MenuItem.Quit: return MenuOutcome.Quit;
            case MenuItem.MainMenu: return MenuOutcome.MainMenu;
            case MenuItem.Continue:
                ChosenLevel = Levels?.StoredNumber ?? 0;
                return MenuOutcome.Play;
            case MenuItem.Level:
                ChosenLevel = index;
                return MenuOutcome.Play;
            case MenuItem.Replay:
                var replay = _replays[index];
                if (!replay.Playable)
                {
                    Note = "This replay will not play: " + replay.NotPlayable;
                    return MenuOutcome.None;
                }
                ChosenReplay = replay;
                return MenuOutcome.Watch;
            case MenuItem.ChooseLevel: Push(MenuPage.Levels); return MenuOutcome.None;
            case MenuItem.Replays: PushReplays(); return MenuOutcome.None;
            case MenuItem.Settings: Push(MenuPage.Settings); return MenuOutcome.None;
            case MenuItem.Controls: Push(MenuPage.Controls); return MenuOutcome.None;
            case MenuItem.Back: return GoBack(byKeys: Focus != null);
            case MenuItem.VolumeDown: options.StepVolume(-1); return MenuOutcome.OptionsChanged;
            case MenuItem.VolumeUp: options.StepVolume(+1); return MenuOutcome.OptionsChanged;
            case MenuItem.MusicDown: options.StepMusic(-1); return MenuOutcome.OptionsChanged;
            case MenuItem.MusicUp: options.StepMusic(+1); return MenuOutcome.OptionsChanged;
            case MenuItem.UiScaleDown: options.StepUiScale(-1); return MenuOutcome.OptionsChanged;
            case MenuItem.UiScaleUp: options.StepUiScale(+1); return MenuOutcome.OptionsChanged;
            case MenuItem.SoundEffects: options.SoundEffects = !options.SoundEffects; return MenuOutcome.OptionsChanged;
            case MenuItem.Fullscreen: options.Fullscreen = !options.Fullscreen; return MenuOutcome.OptionsChanged;
            case MenuItem.FrameCounter: options.FrameCounter = !options.FrameCounter; return MenuOutcome.OptionsChanged;
            case MenuItem.SmoothEdges: options.SmoothEdges = !options.SmoothEdges; return MenuOutcome.OptionsChanged;
            case MenuItem.DifficultyDown: options.Difficulty = DifficultyNames.Step(options.Difficulty, -1); return MenuOutcome.OptionsChanged;
            case MenuItem.DifficultyUp: options.Difficulty = DifficultyNames.Step(options.Difficulty, +1); return MenuOutcome.OptionsChanged;
            case MenuItem.Bind:
                Capturing = (BoundAction)index;
                Note = $"Press the key for {ActionNames.Of((BoundAction)index).ToLowerInvariant()}, or Esc to keep {KeyNames.Of(keys[(BoundAction)index])}.";
                return MenuOutcome.None;
            case MenuItem.ResetKeys:
                keys.ResetToDefaults();
                Note = "Every key is back to its first setting.";
                return MenuOutcome.KeysChanged;
            default: return MenuOutcome.None;
        }
    }

    /// <summary>Shows <paramref name="note"/> on the open page (a replay that could not be opened after all).</summary>
    public void Tell(string note) => Note = note;

    /// <summary>Follows the pointer; the button chosen this frame (a press let go over the button it began on), if any.</summary>
    private (MenuItem, int)? HandlePointer(in PointerFrame frame, Vector2 screen)
    {
        var over = ItemAt(frame.Position, screen);
        if (frame.Pressed)
        {
            Pressed = over;
            Focus = null; // a pointer player needs no focus ring
        }
        if (Pressed == null || !frame.Released && frame.Down) return null;
        var chosen = Pressed == over ? over : null;
        Pressed = null;
        return chosen;
    }

    public (MenuItem Item, int Index)? ItemAt(Vector2 point, Vector2 screen)
    {
        var buttons = Buttons(screen);
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Rect.Contains(point)) return (buttons[i].Item, buttons[i].Index);
        return null;
    }

    private MenuOutcome Capture(BoundAction action, DeviceInput input, KeyBindings keys)
    {
        bool cancel = input.Pressed(KeyboardKey.Escape) || input.Pressed(GamepadButton.RightFaceRight) || input.Pointer.Pressed;
        if (cancel)
        {
            Capturing = null;
            Note = $"{ActionNames.Of(action)} stays on {KeyNames.Of(keys[action])}.";
            return MenuOutcome.None;
        }
        if (input.KeyCount == 0) return MenuOutcome.None;
        var key = input.Key(0);
        Capturing = null;
        if (!keys.TryBind(action, key, out var refusal))
        {
            Note = $"{refusal}: {ActionNames.Of(action).ToLowerInvariant()} stays on {KeyNames.Of(keys[action])}.";
            return MenuOutcome.None;
        }
        Note = $"{ActionNames.Of(action)} is now {KeyNames.Of(key)}.";
        return MenuOutcome.KeysChanged;
    }

    /// <param name="byKeys">A player on the keys lands back on the button that led to the page just closed.</param>
    private MenuOutcome GoBack(bool byKeys)
    {
        if (_back.Count == 0) return Page == MenuPage.Pause ? MenuOutcome.Resume : MenuOutcome.None;
        var from = Page;
        Show(_back.Pop());
        if (byKeys) Focus = LedTo(from);
        return MenuOutcome.None;
    }

    private static (MenuItem, int)? LedTo(MenuPage closed) => closed switch
    {
        MenuPage.Levels => (MenuItem.ChooseLevel, 0),
        MenuPage.Replays => (MenuItem.Replays, 0),
        MenuPage.Settings => (MenuItem.Settings, 0),
        MenuPage.Controls => (MenuItem.Controls, 0),
        _ => null,
    };

    private void Push(MenuPage page)
    {
        _back.Push(Page);
        bool keyboard = Focus != null;
        Show(page);
        FirstShownRow = 0;
        if (RowCount > 0) ShowRow(StartRow);
        // A player on the keys lands on the new page's first button (a list on its start row).
        if (keyboard) Focus = RowCount > 0 ? (RowItem, StartRow) : FirstOf(page);
    }

    private void PushReplays()
    {
        _replays = ReplaySource?.Invoke() ?? [];
        Push(MenuPage.Replays);
    }

    private void Show(MenuPage page)
    {
        Page = page;
        Pressed = null;
        Focus = null;
        Capturing = null;
        Note = null;
    }

    private void MoveFocus(NavCommand move, Vector2 screen)
    {
        if (Page == MenuPage.Replays) Note = null; // it spoke of the row the focus leaves
        if (RowCount > 0 && MoveInList(move)) return;
        var buttons = Buttons(screen);
        _rects.Clear();
        int current = -1;
        for (int i = 0; i < buttons.Count; i++)
        {
            _rects.Add(buttons[i].Rect);
            if (Focus is var (item, index) && buttons[i].Item == item && buttons[i].Index == index) current = i;
        }
        int next = FocusNavigation.Move(_rects, current, move);
        if (next >= 0) Focus = (buttons[next].Item, buttons[next].Index);
    }

    /// <summary>A list moves a row at a time and scrolls to keep the focused row in sight; true when it handled the move.</summary>
    private bool MoveInList(NavCommand move)
    {
        int count = RowCount;
        bool down = move is NavCommand.Down or NavCommand.Next;
        bool up = move is NavCommand.Up or NavCommand.Previous;
        if (!down && !up) return Focus != null;
        if (Focus is not var (item, n))
        {
            FocusRow(StartRow);
            return true;
        }
        if (item == RowItem)
        {
            if (down && n + 1 < count) FocusRow(n + 1);
            else if (up && n > 0) FocusRow(n - 1);
            else if (down) Focus = (MenuItem.Back, 0);
        }
        else if (up) FocusRow(count - 1);
        else if (move == NavCommand.Next) FocusRow(0);
        return true;
    }

    private void FocusRow(int row)
    {
        Focus = (RowItem, row);
        ShowRow(row);
    }

    private void ShowRow(int row)
    {
        if (row < FirstShownRow) FirstShownRow = row;
        else if (row >= FirstShownRow + MenuLayout.VisibleRows) FirstShownRow = row - MenuLayout.VisibleRows + 1;
    }

    private void Scroll(int rows)
    {
        int top = Math.Max(0, RowCount - MenuLayout.VisibleRows);
        FirstShownRow = Math.Clamp(FirstShownRow + rows, 0, top);
    }

    private static NavCommand FirstMove(NavCommand commands)
    {
        for (int bit = 1; bit <= (int)NavCommand.Previous; bit <<= 1)
            if (((int)commands & bit) != 0 && ((NavCommand)bit & NavCommands.Moves) != 0) return (NavCommand)bit;
        return NavCommand.None;
    }

    /// <summary>What Enter presses on a page where nothing is focused yet.</summary>
    private (MenuItem, int)? DefaultOf(MenuPage page) => page switch
    {
        MenuPage.Title => (MenuItem.Continue, 0),
        MenuPage.Pause => (MenuItem.Resume, 0),
        MenuPage.Levels or MenuPage.Replays => RowCount > 0 ? (RowItem, StartRow) : (MenuItem.Back, 0),
        _ => (MenuItem.Back, 0),
    };

    private static (MenuItem, int)? FirstOf(MenuPage page) => page switch
    {
        MenuPage.Title => (MenuItem.Continue, 0),
        MenuPage.Pause => (MenuItem.Resume, 0),
        MenuPage.Settings => (MenuItem.VolumeDown, 0),
        MenuPage.Controls => (MenuItem.Bind, 0),
        _ => (MenuItem.Back, 0),
    };
}
