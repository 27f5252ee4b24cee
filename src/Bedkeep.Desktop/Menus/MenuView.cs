/*
 * Draws whichever page MenuModel has open, every frame, and changes nothing in the model. Draw
 * lays down the dimming, the panel and the title, then the page's own text, then the buttons one
 * by one; each button kind ends in Box, which shows hover, press and focus. Sizes and places come
 * from MenuLayout in reference pixels times the scale k, and the button rects are the model's own,
 * so what is drawn is what the pointer hits. Text is kept as ready TextSpan arrays: fixed words in
 * static tables, and words that depend on levels, replays, keys or notes in caches that the
 * drawing methods fill and renew on demand.
 */
using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Ui;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Replay;
using Bedkeep.Game.Session;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Menus;

/// <summary>Draws the open menu page over the game: its panel, title, buttons and values, the focus ring and the hover.</summary>
internal sealed class MenuView
{
    private static readonly EngineColor GoColor = new(0.28f, 0.72f, 0.4f);
    private static readonly EngineColor NeutralColor = new(0.32f, 0.4f, 0.58f);
    private static readonly EngineColor QuitColor = new(0.8f, 0.3f, 0.28f);
    private static readonly EngineColor OffColor = new(0.3f, 0.32f, 0.38f);
    private static readonly EngineColor NoteColor = new(0.7f, 0.74f, 0.82f);
    private static readonly EngineColor WarnColor = new(1f, 0.82f, 0.4f);
    private static readonly EngineColor RowColor = new(0.2f, 0.24f, 0.34f);
    private static readonly EngineColor GreyedRowColor = new(0.16f, 0.17f, 0.2f);
    private static readonly EngineColor GreyedTextColor = new(0.5f, 0.52f, 0.56f);

    /// <summary>
    /// Draw looks a page up here without a fallback, so a page added to MenuPage needs an entry or
    /// drawing it throws.
    /// </summary>
    private static readonly Dictionary<MenuPage, TextSpan[]> Titles = new()
    {
        [MenuPage.Title] = Spans("Bedkeep"),
        [MenuPage.Levels] = Spans("Choose a level"),
        [MenuPage.Replays] = Spans("Replays"),
        [MenuPage.Pause] = Spans("Paused"),
        [MenuPage.Settings] = Spans("Settings"),
        [MenuPage.Controls] = Spans("Controls"),
    };

    /// <summary>
    /// A stepper's row label is filed under its Down item, because the Down button is the one that
    /// draws it. Up, Level, Replay and Bind items have no entry since their own cases never ask for
    /// one; any item that reaches the default case of DrawButton must be listed, or the lookup
    /// throws.
    /// </summary>
    private static readonly Dictionary<MenuItem, TextSpan[]> Labels = new()
    {
        [MenuItem.Continue] = Spans("Continue"),
        [MenuItem.ChooseLevel] = Spans("Choose level"),
        [MenuItem.Replays] = Spans("Replays"),
        [MenuItem.Resume] = Spans("Resume"),
        [MenuItem.MainMenu] = Spans("Main menu"),
        [MenuItem.Settings] = Spans("Settings"),
        [MenuItem.Controls] = Spans("Controls"),
        [MenuItem.Quit] = Spans("Quit"),
        [MenuItem.Back] = Spans("Back"),
        [MenuItem.ResetKeys] = Spans("Reset keys"),
        [MenuItem.SoundEffects] = Spans("Sound effects"),
        [MenuItem.Fullscreen] = Spans("Fullscreen"),
        [MenuItem.FrameCounter] = Spans("Frame counter"),
        [MenuItem.SmoothEdges] = Spans("Smooth edges"),
        [MenuItem.VolumeDown] = Spans("Master volume"),
        [MenuItem.MusicDown] = Spans("Music volume"),
        [MenuItem.UiScaleDown] = Spans("Interface size"),
        [MenuItem.DifficultyDown] = Spans("Difficulty"),
    };

    private static readonly TextSpan[] On = Spans("On");
    private static readonly TextSpan[] Off = Spans("Off");
    private static readonly TextSpan[] Minus = Spans("–");
    private static readonly TextSpan[] Plus = Spans("+");
    private static readonly TextSpan[] Fewer = Spans("<");
    private static readonly TextSpan[] More = Spans(">");
    private static readonly TextSpan[] PressAKey = Spans("Press a key…");
    private static readonly TextSpan[] VersionText = Spans(GameVersion.Line);
    private static readonly TextSpan[] Tagline = Spans("Defend your bed, break theirs.");
    private static readonly TextSpan[] SettingsNotes = Spans("Smooth edges change at the next start; the difficulty from the next level.");
    private static readonly TextSpan[] ListHint = Spans("Arrows or the wheel scroll; Enter plays the level.");
    private static readonly TextSpan[] ReplayHint = Spans("The newest first. Enter watches one; Esc in it comes back here.");
    private static readonly TextSpan[] NoReplays = Spans("No replays yet: every level played in the window is kept here.");
    /// <summary>
    /// Plain words with no tie to the input code: a change to what these fixed keys do has to be
    /// repeated here by hand.
    /// </summary>
    private static readonly TextSpan[] FixedKeys = Spans(
        "Always: the arrows steer and move between buttons, Enter or Space presses, Esc goes back and pauses, "
        + "Tab moves between buttons, F11 switches fullscreen, the mouse drags to steer.\n"
        + "Pad: the left stick steers, the d-pad moves between buttons, A (south) presses, B (east) goes back, Start pauses.");
    /// <summary>
    /// Eleven labels, "0%" to "100%", where the index is the volume in tenths: entry 7 reads "70%".
    /// </summary>
    private static readonly TextSpan[][] Percent = Enumerable.Range(0, 11).Select(i => Spans(i * 10 + "%")).ToArray();
    /// <summary>
    /// The sum is worked out before the percent sign is joined on, so the entries read 75%, 100%,
    /// 125% and 150%. ScaleStep picks the index and clamps to this length.
    /// </summary>
    private static readonly TextSpan[][] ScalePercent = Enumerable.Range(0, 4).Select(i => Spans(75 + i * 25 + "%")).ToArray();
    /// <summary>
    /// Holds just the difficulties in DifficultyNames.All; the options must be set to one of those
    /// for the lookup in DrawButton to succeed.
    /// </summary>
    private static readonly Dictionary<Difficulty, TextSpan[]> DifficultyText = DifficultyNames.All.ToDictionary(d => d, d => Spans(d.ToString()));

    private readonly UiPainter _painter;
    /// <summary>
    /// Words of the level rows by level number, valid only for the roster in _rowsOf.
    /// </summary>
    private readonly Dictionary<int, (TextSpan[] Name, TextSpan[] Scene, TextSpan[] Best)> _rows = new();
    private readonly Dictionary<KeyboardKey, TextSpan[]> _keyNames = new();
    /// <summary>
    /// Built from the same KeyBindings.Actions array that MenuLayout makes the Bind buttons from,
    /// so each of those buttons finds its name.
    /// </summary>
    private readonly Dictionary<BoundAction, TextSpan[]> _actionNames = KeyBindings.Actions.ToDictionary(a => a, a => Spans(ActionNames.Of(a)));
    private string? _noteShown;
    private TextSpan[] _note = [];
    private LevelRoster? _rowsOf;
    /// <summary>
    /// Words of the replay rows by place in the list, valid only for the list object in
    /// _replayRowsOf.
    /// </summary>
    private readonly Dictionary<int, (TextSpan[] Name, TextSpan[] Date, TextSpan[] Result)> _replayRows = new();
    private IReadOnlyList<KeptReplay>? _replayRowsOf;
    /// <summary>
    /// Empty means not made yet for the present roster; Row empties it when the roster changes.
    /// </summary>
    private TextSpan[] _continueLine = [];

    public MenuView(UiPainter painter) => _painter = painter;

    /// <summary>
    /// The order of the calls is the stacking order: later shapes cover earlier ones, so the panel
    /// must come before its text and buttons.
    /// </summary>
    public void Draw(MenuModel model, PlayerOptions options, KeyBindings keys, Vector2 screen, Vector2 pointer)
    {
        if (!model.IsOpen) return;
        float k = MenuLayout.Scale(screen, model.UiScale);
        var panel = MenuLayout.Panel(model.Page, screen, model.UiScale);
        // Covers the whole window to dim the game behind; the title page dims it less (alpha 110
        // against 150).
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(8, 10, 16, model.Page == MenuPage.Title ? 110 : 150));
        UiPainter.Panel(panel, 24 * k, new Raylib_cs.Color(22, 26, 36, 240));
        bool title = model.Page == MenuPage.Title;
        // The width comes from PanelSize, which is in reference pixels, as At multiplies by k
        // itself. Passing the width of the scaled panel would scale it twice.
        _painter.Text(Titles[model.Page], EngineColor.White, (title ? 64 : 44) * k, TextAlign.Center,
            MenuLayout.At(panel, k, 0, 20, MenuLayout.PanelSize(model.Page).X, title ? 70 : 56), shadow: false);
        DrawPageText(model, panel, k);

        // The model lays its buttons out again only when the window, size, page, scroll or row
        // count changes. The whole list goes to DrawButton because a stepper's Up button needs the
        // one before it.
        var buttons = model.Buttons(screen);
        for (int i = 0; i < buttons.Count; i++) DrawButton(model, options, keys, buttons, i, panel, pointer, k);
    }

    /// <summary>
    /// The heights here are fitted by hand to the gaps MenuLayout.Fill leaves. On the level list,
    /// six rows from 96 end at 96 + 6 * 62 - 8 = 460, the hint takes 478 to 518, and Back starts at
    /// 536. Moving buttons there means checking these numbers too.
    /// </summary>
    private void DrawPageText(MenuModel model, in ScreenRect panel, float k)
    {
        switch (model.Page)
        {
            case MenuPage.Title:
                _painter.Text(Tagline, NoteColor, 22 * k, TextAlign.Center, MenuLayout.At(panel, k, 0, 84, 520, 30), shadow: false);
                if (model.Levels is { } levels)
                    _painter.Text(ContinueLine(levels), NoteColor, 20 * k, TextAlign.Center, MenuLayout.At(panel, k, 0, 574, 520, 24), shadow: false);
                break;
            case MenuPage.Pause:
                _painter.Text(VersionText, NoteColor, 18 * k, TextAlign.Center, MenuLayout.At(panel, k, 0, 500, 440, 26), shadow: false);
                break;
            case MenuPage.Levels:
                _painter.Text(ListHint, NoteColor, 20 * k, TextAlign.Center, MenuLayout.At(panel, k, 0, 478, 760, 40), shadow: false);
                break;
            case MenuPage.Replays:
                // A note, such as why a replay will not play, takes the place of the hint until
                // the model clears it; without one, an empty list says so.
                var hint = model.Note != null ? Note(model.Note) : model.Replays.Count == 0 ? NoReplays : ReplayHint;
                _painter.Text(hint, model.Note != null ? WarnColor : NoteColor, 20 * k, TextAlign.Center, MenuLayout.At(panel, k, 20, 478, 720, 52), shadow: false);
                break;
            case MenuPage.Settings:
                _painter.Text(SettingsNotes, NoteColor, 20 * k, TextAlign.Center, MenuLayout.Notes(panel, k, MenuPage.Settings), shadow: false);
                break;
            case MenuPage.Controls:
                var notes = MenuLayout.Notes(panel, k, MenuPage.Controls);
                // The notes area is shared: fixed keys take the top 70 %, the note the bottom 28
                // %, with 2 % between. Of 180 reference pixels that is 126 for the keys and 50.4
                // for the note, starting at 129.6.
                _painter.Text(FixedKeys, NoteColor, 18 * k, TextAlign.Left, notes with { Height = notes.Height * 0.7f }, shadow: false);
                if (model.Note != null)
                    _painter.Text(Note(model.Note), WarnColor, 20 * k, TextAlign.Center,
                        notes with { Y = notes.Y + notes.Height * 0.72f, Height = notes.Height * 0.28f }, shadow: false);
                break;
        }
    }

    private void DrawButton(MenuModel model, PlayerOptions options, KeyBindings keys, IReadOnlyList<MenuButton> buttons, int i,
        in ScreenRect panel, Vector2 pointer, float k)
    {
        var (item, index, r) = buttons[i];
        switch (item)
        {
            case MenuItem.VolumeDown or MenuItem.MusicDown or MenuItem.UiScaleDown or MenuItem.DifficultyDown:
                _painter.Text(Labels[item], EngineColor.White, 26 * k, TextAlign.Left, MenuLayout.RowLabel(panel, r, k), shadow: false);
                Box(model, item, index, r, item == MenuItem.DifficultyDown ? Fewer : Minus, pointer, k, NeutralColor);
                break;
            case MenuItem.VolumeUp or MenuItem.MusicUp or MenuItem.UiScaleUp or MenuItem.DifficultyUp:
                Box(model, item, index, r, item == MenuItem.DifficultyUp ? More : Plus, pointer, k, NeutralColor);
                // Relies on AddStepper putting Down directly before Up in the list. In a control
                // 250 wide with buttons 46 wide and gaps of 8, the value gets 250 - 2 * 46 - 2 * 8
                // = 142 reference pixels.
                var bar = MenuLayout.StepperValue(buttons[i - 1].Rect, r, k);
                if (item == MenuItem.DifficultyUp) DrawValue(DifficultyText[options.Difficulty], bar, k);
                else if (item == MenuItem.UiScaleUp) DrawValue(ScalePercent[ScaleStep(options.UiScale)], bar, k);
                else DrawVolume(item == MenuItem.VolumeUp ? options.MasterVolume : options.MusicVolume, bar, k);
                break;
            case MenuItem.SoundEffects or MenuItem.Fullscreen or MenuItem.FrameCounter or MenuItem.SmoothEdges:
                bool on = item switch
                {
                    MenuItem.SoundEffects => options.SoundEffects,
                    MenuItem.Fullscreen => options.Fullscreen,
                    MenuItem.FrameCounter => options.FrameCounter,
                    _ => options.SmoothEdges,
                };
                _painter.Text(Labels[item], EngineColor.White, 26 * k, TextAlign.Left, MenuLayout.RowLabel(panel, r, k), shadow: false);
                Box(model, item, index, r, on ? On : Off, pointer, k, on ? GoColor : OffColor);
                break;
            case MenuItem.Bind:
                // A Bind button's index is the action itself cast to int, not its row on the page.
                var action = (BoundAction)index;
                _painter.Text(_actionNames[action], EngineColor.White, 26 * k, TextAlign.Left, MenuLayout.RowLabel(panel, r, k), shadow: false);
                // While the model waits for this action's new key, the prompt replaces the key's
                // name and the button turns to the warning colour.
                Box(model, item, index, r, model.Capturing == action ? PressAKey : KeyName(keys[action]), pointer, k,
                    model.Capturing == action ? WarnColor : NeutralColor);
                break;
            case MenuItem.Level:
                DrawLevelRow(model, index, r, pointer, k);
                break;
            case MenuItem.Replay:
                DrawReplayRow(model, index, r, pointer, k);
                break;
            default:
                var color = item switch
                {
                    MenuItem.Resume or MenuItem.Continue => GoColor,
                    MenuItem.Quit => QuitColor,
                    _ => NeutralColor,
                };
                Box(model, item, index, r, Labels[item], pointer, k, color);
                break;
        }
    }

    private void DrawLevelRow(MenuModel model, int number, in ScreenRect r, Vector2 pointer, float k)
    {
        // Cannot be null here: the row count is 0 without a roster, so no Level button would
        // exist.
        var levels = model.Levels!;
        var (name, scene, best) = Row(levels, number);
        // The empty label makes Box draw only the background and ring, and the row's three texts
        // go on top. The stored level, the one Continue plays, stands out in the lighter colour.
        Box(model, MenuItem.Level, number, r, [], pointer, k, number == levels.StoredNumber ? NeutralColor : RowColor);
        float pad = 18 * k;
        var inner = r with { X = r.X + pad, Width = r.Width - 2 * pad };
        _painter.Text(name, EngineColor.White, 26 * k, TextAlign.Left, inner, shadow: true);
        // The scene gets a column from 50 % to 72 % of the inner width, between the name, aligned
        // left, and the best time, aligned right.
        _painter.Text(scene, NoteColor, 20 * k, TextAlign.Center, inner with { X = inner.X + inner.Width * 0.5f, Width = inner.Width * 0.22f }, shadow: false);
        _painter.Text(best, EngineColor.White, 22 * k, TextAlign.Right, inner, shadow: true);
    }

    /// <summary>A kept replay: the level and the date on the left, the outcome and length on the right; greyed, saying why, when it will not play.</summary>
    private void DrawReplayRow(MenuModel model, int index, in ScreenRect r, Vector2 pointer, float k)
    {
        bool playable = model.Replays[index].Playable;
        var (name, date, result) = ReplayRowText(model.Replays, model.Levels, index);
        Box(model, MenuItem.Replay, index, r, [], pointer, k, playable ? RowColor : GreyedRowColor);
        float pad = 18 * k;
        var inner = r with { X = r.X + pad, Width = r.Width - 2 * pad };
        var text = playable ? EngineColor.White : GreyedTextColor;
        _painter.Text(name, text, 24 * k, TextAlign.Left, inner with { Height = inner.Height * 0.62f }, shadow: playable);
        _painter.Text(date, playable ? NoteColor : GreyedTextColor, 17 * k, TextAlign.Left,
            inner with { Y = inner.Y + inner.Height * 0.56f, Height = inner.Height * 0.42f }, shadow: false);
        _painter.Text(result, text, 22 * k, TextAlign.Right, inner, shadow: playable);
    }

    /// <summary>The words of a replay row, made once per row while the list stands (<see cref="ReplayRow"/>).</summary>
    private (TextSpan[], TextSpan[], TextSpan[]) ReplayRowText(IReadOnlyList<KeptReplay> replays, LevelRoster? levels, int index)
    {
        // Compares the list object, not its contents. The model asks for the list again each time
        // the page opens, and a new object drops the old words; a list changed in place would keep
        // them.
        if (!ReferenceEquals(_replayRowsOf, replays))
        {
            _replayRows.Clear();
            _replayRowsOf = replays;
        }
        if (_replayRows.TryGetValue(index, out var row)) return row;
        var replay = replays[index];
        // Without a roster, or when it knows no title for the scene, the scene's own name stands
        // in.
        row = (Spans(ReplayRow.Name(replay, levels?.TitleOf(replay.Scene) ?? replay.Scene)), Spans(ReplayRow.Date(replay.RecordedAt, TimeZoneInfo.Local)),
            Spans(ReplayRow.Result(replay)));
        _replayRows[index] = row;
        return row;
    }

    /// <summary>The words of a level row, made once per row: "Level 3 · Twin Camps", its scene, its best time.</summary>
    private (TextSpan[], TextSpan[], TextSpan[]) Row(LevelRoster levels, int number)
    {
        // A different roster object makes all words taken from the old one stale, the title page's
        // Continue line included, so they are dropped together.
        if (!ReferenceEquals(_rowsOf, levels))
        {
            _rows.Clear();
            _rowsOf = levels;
            _continueLine = [];
        }
        if (_rows.TryGetValue(number, out var row)) return row;
        var choice = levels[number];
        // A best time comes first, even for the stored level; without one, the stored level reads
        // "next up" and others "not won yet". The words stay as first made until another roster
        // object arrives.
        row = (Spans(LevelLabels.Name(choice.Number, choice.Title)), Spans(choice.Scene),
            Spans(choice.BestSeconds is double s ? "best " + LevelLabels.Time(s) : number == levels.StoredNumber ? "next up" : "not won yet"));
        _rows[number] = row;
        return row;
    }

    private TextSpan[] ContinueLine(LevelRoster levels)
    {
        // Called for its side effect, not its result: it empties _continueLine if the roster has
        // changed. It must run before the length test below, or the line of the old roster would
        // be returned.
        Row(levels, levels.StoredNumber);
        if (_continueLine.Length > 0) return _continueLine;
        var choice = levels[levels.StoredNumber];
        _continueLine = Spans("Continue plays " + LevelLabels.Name(choice.Number, choice.Title));
        return _continueLine;
    }

    /// <summary>
    /// Kept per key rather than per action, so a rebinding simply looks up another entry and
    /// nothing needs clearing.
    /// </summary>
    private TextSpan[] KeyName(KeyboardKey key)
    {
        if (!_keyNames.TryGetValue(key, out var spans)) _keyNames[key] = spans = Spans(KeyNames.Of(key));
        return spans;
    }

    /// <summary>
    /// Remembers one note, compared by its text, so spans are made only when the words change and
    /// not on each frame the note stays up.
    /// </summary>
    private TextSpan[] Note(string note)
    {
        if (note != _noteShown)
        {
            _noteShown = note;
            _note = Spans(note);
        }
        return _note;
    }

    /// <summary>
    /// Takes the volume as a fraction from 0 to 1. The fill follows it exactly while the label
    /// rounds to tenths: 0.7 fills 70 % of the bar and picks Percent[7].
    /// </summary>
    private void DrawVolume(float volume, in ScreenRect bar, float k)
    {
        var inner = bar with { Y = bar.Y + bar.Height * 0.2f, Height = bar.Height * 0.6f };
        UiPainter.Panel(inner, inner.Height / 2, ColorConvert.ToRaylib(OffColor));
        // At 0 the fill is left out rather than drawn as a rounded panel with no width.
        if (volume > 0) UiPainter.Panel(inner with { Width = inner.Width * volume }, inner.Height / 2, ColorConvert.ToRaylib(GoColor));
        int step = Math.Clamp((int)MathF.Round(volume * 10), 0, 10);
        _painter.Text(Percent[step], EngineColor.White, 20 * k, TextAlign.Center, inner, shadow: true);
    }

    /// <summary>A stepped value that is not a level: written between its two buttons.</summary>
    private void DrawValue(TextSpan[] value, in ScreenRect bar, float k) =>
        _painter.Text(value, EngineColor.White, 24 * k, TextAlign.Center, bar, shadow: true);

    /// <summary>
    /// Counts steps up from the smallest size; rounding absorbs float error and the clamp keeps the
    /// index inside ScalePercent. The labels are true only while the smallest size is 0.75 and the
    /// step 0.25: then 1.25 gives (1.25 - 0.75) / 0.25 = 2, "125%".
    /// </summary>
    private static int ScaleStep(float scale) =>
        Math.Clamp((int)MathF.Round((scale - UiScreen.MinScale) / PlayerOptions.UiScaleStep), 0, ScalePercent.Length - 1);

    /// <summary>
    /// The shared look of every button and row; an empty label leaves the text to the caller.
    /// </summary>
    private void Box(MenuModel model, MenuItem item, int index, in ScreenRect r, TextSpan[] label, Vector2 pointer, float k, EngineColor color)
    {
        bool hover = r.Contains(pointer);
        // The darker pressed look needs the pointer still over the button, matching the model,
        // which chooses a button only if the press is let go over it. Dragging off returns it to
        // its plain colour.
        var look = model.Pressed == (item, index) && hover ? EngineColor.Lerp(color, EngineColor.Black, 0.25f)
            : hover ? EngineColor.Lerp(color, EngineColor.White, 0.2f) : color;
        // Capped at half the height, beyond which the corners would overlap.
        float radius = MathF.Min(16 * k, r.Height / 2);
        UiPainter.Panel(r, radius, ColorConvert.ToRaylib(look));
        if (label.Length > 0) _painter.Text(label, EngineColor.White, MathF.Min(30 * k, r.Height * 0.5f), TextAlign.Center, r, shadow: true);
        // Drawn last so the panel does not cover it, and kept at least 2 pixels thick, which
        // matters once k falls below two thirds.
        if (model.Focus == (item, index)) UiPainter.FocusRing(r, radius, MathF.Max(2f, 3f * k));
    }

    /// <summary>
    /// The result always holds one span, even for empty text, so a zero length elsewhere can safely
    /// mean no label or not made yet.
    /// </summary>
    private static TextSpan[] Spans(string text) => [new TextSpan(text, null)];
}
