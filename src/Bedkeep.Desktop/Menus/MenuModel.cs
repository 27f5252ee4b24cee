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
/// focus, the pointer's press, the scroll of a list (the levels, the kept replays), and what choosing a button
/// does. The pointer chooses a button when a press is let go over it; the keys and the pad move the focus
/// (arrows, Tab, d-pad) and press it (Enter, Space, the main-button key, south); Esc or east goes back a page.
/// </summary>
internal sealed class MenuModel
{
    private readonly List<MenuButton> _buttons = new(16);
    private readonly List<ScreenRect> _rects = new(16);
    private readonly Stack<MenuPage> _back = new();
    private (Vector2 Screen, float UiScale, MenuPage Page, int First, int Count, bool MainMenu)? _laidOut;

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
    /// <summary>The kept replays the first screen offers, newest first; set before the first screen opens.</summary>
    public IReadOnlyList<ReplayChoice> Replays { get; set; } = [];
    /// <summary>The first row of the open list page shown.</summary>
    public int FirstShownRow { get; private set; }
    /// <summary>The level chosen by the last <see cref="MenuOutcome.Play"/>.</summary>
    public int ChosenLevel { get; private set; }
    /// <summary>The replay chosen by the last <see cref="MenuOutcome.Watch"/>, and its place in the list.</summary>
    public (KeptReplay Replay, int Index)? ChosenReplay { get; private set; }
    /// <summary>The action waiting for its new key on the controls page.</summary>
    public BoundAction? Capturing { get; private set; }
    /// <summary>A line the page shows: what was bound or why a key was refused, why a replay cannot be watched.</summary>
    public string? Note { get; private set; }

    private int LevelCount => Levels?.Count ?? 0;

    /// <summary>The rows of the open page's list and what they are; none on a page without one.</summary>
    private (MenuItem Row, int Count) List => Page switch
    {
        MenuPage.Levels => (MenuItem.Level, LevelCount),
        MenuPage.Replays => (MenuItem.Replay, Replays.Count),
        _ => (MenuItem.Back, 0),
    };

    /// <summary>Opens the menus at <paramref name="page"/>, nothing focused, nothing held.</summary>
    public void Open(MenuPage page)
    {
        IsOpen = true;
        _back.Clear();
        Show(page);
    }

    /// <summary>
    /// Opens the first screen on its list of replays, with replay <paramref name="index"/> in sight (focused for a
    /// player on the keys): the way back from watching one. Back leads to the first page.
    /// </summary>
    public void OpenReplays(int index, bool focused)
    {
        Open(MenuPage.Title);
        Push(MenuPage.Replays);
        if (Replays.Count == 0) return;
        index = Math.Clamp(index, 0, Replays.Count - 1);
        FocusRow(MenuItem.Replay, index);
        if (!focused) Focus = null;
    }

    /// <summary>A line for the open page (a replay that would not start says why).</summary>
    public void ShowNote(string note) => Note = note;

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
        var key = (screen, UiScale, Page, FirstShownRow, List.Count, OffersMainMenu);
        if (_laidOut == key) return _buttons;
        _laidOut = key;
        MenuLayout.Fill(_buttons, Page, screen, UiScale, OffersMainMenu, List.Count, FirstShownRow);
        return _buttons;
    }

    /// <summary>One frame of input; what it asks of the program.</summary>
    public MenuOutcome Handle(DeviceInput input, NavCommand commands, Vector2 screen, PlayerOptions options, KeyBindings keys)
    {
        if (!IsOpen) return MenuOutcome.None;
        if (Capturing is BoundAction action) return Capture(action, input, keys);
        // A turn of the wheel away from the player scrolls up, a row per notch (at least one).
        if (List.Count > 0 && input.Wheel != 0) Scroll(-(int)MathF.CopySign(MathF.Max(1f, MathF.Round(MathF.Abs(input.Wheel))), input.Wheel));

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
            case MenuItem.Replay: return ChooseReplay(index);
            case MenuItem.ChooseLevel: Push(MenuPage.Levels); return MenuOutcome.None;
            case MenuItem.Replays: Push(MenuPage.Replays); return MenuOutcome.None;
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

    /// <summary>A replay of this version is watched; one of another version or a damaged one stays greyed in the list, and the page says why.</summary>
    private MenuOutcome ChooseReplay(int index)
    {
        if (index < 0 || index >= Replays.Count) return MenuOutcome.None;
        var replay = Replays[index].Replay;
        if (!replay.Playable)
        {
            Note = "This replay cannot be watched: " + replay.NotPlayable;
            return MenuOutcome.None;
        }
        ChosenReplay = (replay, index);
        return MenuOutcome.Watch;
    }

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
        var (row, count) = List;
        // The level list opens on the last level reached, the replays on the newest; a player on the keys lands
        // there, else on the page's first button.
        FirstShownRow = 0;
        if (count > 0) FocusRow(row, EntryRow(page, count));
        if (!keyboard) Focus = null;
        else if (count == 0) Focus = FirstOf(page);
    }

    private static int EntryRow(MenuPage page, int count) => page == MenuPage.Levels ? count - 1 : 0;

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
        if (MoveInList(move)) return;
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
        var (row, count) = List;
        if (count == 0) return false;
        bool down = move is NavCommand.Down or NavCommand.Next;
        bool up = move is NavCommand.Up or NavCommand.Previous;
        if (!down && !up) return Focus != null;
        switch (Focus)
        {
            case null:
                FocusRow(row, EntryRow(Page, count));
                return true;
            case (MenuItem item, int n) when item == row:
                if (down && n + 1 < count) FocusRow(row, n + 1);
                else if (up && n > 0) FocusRow(row, n - 1);
                else if (down) Focus = (MenuItem.Back, 0);
                return true;
            default:
                if (up) FocusRow(row, count - 1);
                else if (move == NavCommand.Next) FocusRow(row, 0);
                return true;
        }
    }

    private void FocusRow(MenuItem row, int index)
    {
        Focus = (row, index);
        if (index < FirstShownRow) FirstShownRow = index;
        else if (index >= FirstShownRow + MenuLayout.VisibleRows) FirstShownRow = index - MenuLayout.VisibleRows + 1;
    }

    private void Scroll(int rows)
    {
        int top = Math.Max(0, List.Count - MenuLayout.VisibleRows);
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
        MenuPage.Levels or MenuPage.Replays => List.Count > 0 ? (List.Row, EntryRow(page, List.Count)) : (MenuItem.Back, 0),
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
