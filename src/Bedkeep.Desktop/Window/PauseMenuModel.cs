using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Window;

public enum PausePage { Main, Settings }

public enum PauseItem { Resume, Settings, Quit, VolumeDown, VolumeUp, UiScaleDown, UiScaleUp, SoundEffects, Fullscreen, FrameCounter, SmoothEdges, Back }

/// <summary>What a choice in the menu asks of the program.</summary>
public enum PauseOutcome { None, Resume, Quit, OptionsChanged }

internal readonly record struct MenuButton(PauseItem Item, ScreenRect Rect);

/// <summary>
/// The pause menu without its drawing: two pages (Resume, Settings, Quit; and the settings with Back), where
/// each button sits for a window size and interface size, and what pressing one does. A press counts when it
/// is let go over the same button.
/// </summary>
internal sealed class PauseMenuModel
{
    public const float ReferenceHeight = 720f;
    public static readonly Vector2 MainPanelSize = new(440, 400);
    public static readonly Vector2 SettingsPanelSize = new(620, 716);
    /// <summary>Reference pixels kept free round the largest page when it is fitted to a small window.</summary>
    public const float FitMargin = 16f;
    public static readonly PauseItem[] SettingRows = { PauseItem.SoundEffects, PauseItem.Fullscreen, PauseItem.FrameCounter, PauseItem.SmoothEdges };

    private readonly List<MenuButton> _buttons = new(12);
    private Vector2 _laidOutFor;
    private PausePage _laidOutPage;
    private float _laidOutScale;

    public PausePage Page { get; private set; }
    /// <summary>The player's interface size; both pages follow it as far as the window holds the larger one.</summary>
    public float UiScale { get; set; } = 1f;
    public PauseItem? Pressed { get; private set; }

    /// <summary>Back to the first page with nothing held (each time the menu opens).</summary>
    public void Reset()
    {
        Page = PausePage.Main;
        Pressed = null;
    }

    /// <summary>
    /// Window pixels per reference pixel: the window height times the interface size, lowered so the settings
    /// page, the larger of the two, fits the window (so the size does not jump between the pages).
    /// </summary>
    public static float Scale(Vector2 screen, float uiScale = 1f)
    {
        var largest = SettingsPanelSize + new Vector2(2 * FitMargin);
        float k = screen.Y / ReferenceHeight * uiScale;
        return MathF.Min(k, MathF.Min(screen.X / largest.X, screen.Y / largest.Y));
    }

    public static ScreenRect Panel(PausePage page, Vector2 screen, float uiScale = 1f)
    {
        var size = (page == PausePage.Main ? MainPanelSize : SettingsPanelSize) * Scale(screen, uiScale);
        return new ScreenRect((screen.X - size.X) / 2, (screen.Y - size.Y) / 2, size.X, size.Y);
    }

    /// <summary>The buttons of the open page in window pixels.</summary>
    public IReadOnlyList<MenuButton> Buttons(Vector2 screen)
    {
        if (_buttons.Count > 0 && _laidOutFor == screen && _laidOutPage == Page && _laidOutScale == UiScale) return _buttons;
        _buttons.Clear();
        _laidOutFor = screen;
        _laidOutPage = Page;
        _laidOutScale = UiScale;
        float k = Scale(screen, UiScale);
        var panel = Panel(Page, screen, UiScale);
        ScreenRect At(float x, float y, float w, float h) => new(panel.X + x * k, panel.Y + y * k, w * k, h * k);
        if (Page == PausePage.Main)
        {
            _buttons.Add(new MenuButton(PauseItem.Resume, At(70, 112, 300, 72)));
            _buttons.Add(new MenuButton(PauseItem.Settings, At(70, 200, 300, 72)));
            _buttons.Add(new MenuButton(PauseItem.Quit, At(70, 288, 300, 72)));
            return _buttons;
        }
        _buttons.Add(new MenuButton(PauseItem.VolumeDown, At(330, 110, 56, 56)));
        _buttons.Add(new MenuButton(PauseItem.VolumeUp, At(530, 110, 56, 56)));
        _buttons.Add(new MenuButton(PauseItem.UiScaleDown, At(330, 186, 56, 56)));
        _buttons.Add(new MenuButton(PauseItem.UiScaleUp, At(530, 186, 56, 56)));
        for (int i = 0; i < SettingRows.Length; i++) _buttons.Add(new MenuButton(SettingRows[i], At(420, 262 + i * 76, 166, 56)));
        _buttons.Add(new MenuButton(PauseItem.Back, At(160, 622, 300, 68)));
        return _buttons;
    }

    /// <summary>The line under the first page's buttons that names the build (a player's bug report quotes it).</summary>
    public static ScreenRect VersionLine(in ScreenRect panel, float k) =>
        new(panel.X, panel.Y + 364 * k, panel.Width, 26 * k);

    /// <summary>The line under the settings rows that says when a change of edge smoothing shows.</summary>
    public static ScreenRect SettingsNote(in ScreenRect panel, float k) =>
        new(panel.X + 36 * k, panel.Y + 564 * k, panel.Width - 72 * k, 40 * k);

    /// <summary>The label row (left half) for a settings button's row.</summary>
    public static ScreenRect RowLabel(in ScreenRect panel, in ScreenRect control, float k) =>
        new(panel.X + 36 * k, control.Y, 280 * k, control.Height);

    public PauseItem? ItemAt(Vector2 point, Vector2 screen)
    {
        var buttons = Buttons(screen);
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Rect.Contains(point)) return buttons[i].Item;
        return null;
    }

    /// <summary>Follows the pointer; the item chosen this frame, if any.</summary>
    public PauseItem? HandlePointer(in PointerFrame frame, Vector2 screen)
    {
        var over = ItemAt(frame.Position, screen);
        if (frame.Pressed) Pressed = over;
        if (Pressed == null || !frame.Released && frame.Down) return null;
        var chosen = Pressed == over ? over : null;
        Pressed = null;
        return chosen;
    }

    /// <summary>The confirm keys: Resume on the first page, Back on the settings page.</summary>
    public PauseItem ConfirmItem => Page == PausePage.Main ? PauseItem.Resume : PauseItem.Back;

    /// <summary>Esc: from the settings page back to the first page; from the first page, Resume.</summary>
    public PauseItem CancelItem => Page == PausePage.Main ? PauseItem.Resume : PauseItem.Back;

    /// <summary>Carries out a choice: moves between pages or changes <paramref name="options"/>.</summary>
    public PauseOutcome Choose(PauseItem item, PlayerOptions options)
    {
        switch (item)
        {
            case PauseItem.Resume: return PauseOutcome.Resume;
            case PauseItem.Quit: return PauseOutcome.Quit;
            case PauseItem.Settings: Page = PausePage.Settings; return PauseOutcome.None;
            case PauseItem.Back: Page = PausePage.Main; return PauseOutcome.None;
            case PauseItem.VolumeDown: options.StepVolume(-1); return PauseOutcome.OptionsChanged;
            case PauseItem.VolumeUp: options.StepVolume(+1); return PauseOutcome.OptionsChanged;
            case PauseItem.UiScaleDown: options.StepUiScale(-1); return PauseOutcome.OptionsChanged;
            case PauseItem.UiScaleUp: options.StepUiScale(+1); return PauseOutcome.OptionsChanged;
            case PauseItem.SoundEffects: options.SoundEffects = !options.SoundEffects; return PauseOutcome.OptionsChanged;
            case PauseItem.Fullscreen: options.Fullscreen = !options.Fullscreen; return PauseOutcome.OptionsChanged;
            case PauseItem.FrameCounter: options.FrameCounter = !options.FrameCounter; return PauseOutcome.OptionsChanged;
            case PauseItem.SmoothEdges: options.SmoothEdges = !options.SmoothEdges; return PauseOutcome.OptionsChanged;
            default: return PauseOutcome.None;
        }
    }
}
