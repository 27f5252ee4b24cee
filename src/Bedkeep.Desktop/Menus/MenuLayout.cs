using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Menus;

/// <summary>
/// Where each page's panel and buttons sit, in reference pixels scaled to the window's height and to the
/// player's interface size as the HUD is, but never past what lets the largest page fit the window, so every
/// page keeps one size and fits the narrowest supported window (4:3) at every interface size.
/// </summary>
internal static class MenuLayout
{
    /// <summary>
    /// The window height that shows a page at its reference size at 100 %: a 720-pixel window shows it at three
    /// quarters, the HUD's own size, which leaves the room to grow up to 150 % before the window stops it.
    /// </summary>
    public const float ReferenceHeight = 960f;
    /// <summary>Rows of a list (the levels, the replays) shown at once; the list scrolls through the rest.</summary>
    public const int VisibleRows = 6;
    public const float ListRowHeight = 62f;
    public const float ListTop = 96f;
    public const float BindRowHeight = 48f;
    /// <summary>Reference pixels kept free round the largest page when it is fitted to a small window.</summary>
    public const float FitMargin = 16f;
    public static readonly Vector2 LargestPanel = new(760, 630);

    public static readonly MenuItem[] TitleItems =
        [MenuItem.Continue, MenuItem.ChooseLevel, MenuItem.Replays, MenuItem.Settings, MenuItem.Controls, MenuItem.Quit];
    public static readonly MenuItem[] SettingToggles = [MenuItem.SoundEffects, MenuItem.Fullscreen, MenuItem.FrameCounter, MenuItem.SmoothEdges];

    /// <summary>Window pixels per reference pixel.</summary>
    public static float Scale(Vector2 screen, float uiScale = 1f)
    {
        var largest = LargestPanel + new Vector2(2 * FitMargin);
        return MathF.Min(screen.Y / ReferenceHeight * uiScale, MathF.Min(screen.X / largest.X, screen.Y / largest.Y));
    }

    public static Vector2 PanelSize(MenuPage page) => page switch
    {
        MenuPage.Title => new Vector2(520, 620),
        MenuPage.Levels or MenuPage.Replays => new Vector2(760, 620),
        MenuPage.Pause => new Vector2(440, 560),
        _ => new Vector2(660, 630),
    };

    public static ScreenRect Panel(MenuPage page, Vector2 screen, float uiScale = 1f)
    {
        var size = PanelSize(page) * Scale(screen, uiScale);
        return new ScreenRect((screen.X - size.X) / 2, (screen.Y - size.Y) / 2, size.X, size.Y);
    }

    /// <summary>A rect inside the page's panel, given in the panel's reference pixels.</summary>
    public static ScreenRect At(in ScreenRect panel, float k, float x, float y, float w, float h) =>
        new(panel.X + x * k, panel.Y + y * k, w * k, h * k);

    /// <summary>The buttons of <paramref name="page"/> for this window, a list's rows from <paramref name="firstRow"/> on.</summary>
    public static void Fill(List<MenuButton> buttons, MenuPage page, Vector2 screen, float uiScale, bool offersMainMenu, int rowCount, int firstRow)
    {
        buttons.Clear();
        float k = Scale(screen, uiScale);
        var panel = Panel(page, screen, uiScale);
        switch (page)
        {
            case MenuPage.Title:
                for (int i = 0; i < TitleItems.Length; i++) buttons.Add(new MenuButton(TitleItems[i], 0, At(panel, k, 60, 124 + i * 74, 400, 62)));
                break;
            case MenuPage.Pause:
                MenuItem[] pause = offersMainMenu
                    ? [MenuItem.Resume, MenuItem.Settings, MenuItem.Controls, MenuItem.MainMenu, MenuItem.Quit]
                    : [MenuItem.Resume, MenuItem.Settings, MenuItem.Controls, MenuItem.Quit];
                for (int i = 0; i < pause.Length; i++) buttons.Add(new MenuButton(pause[i], 0, At(panel, k, 70, 100 + i * 76, 300, 64)));
                break;
            case MenuPage.Levels or MenuPage.Replays:
                var row = page == MenuPage.Levels ? MenuItem.Level : MenuItem.Replay;
                int last = Math.Min(rowCount, firstRow + VisibleRows);
                for (int n = firstRow; n < last; n++)
                    buttons.Add(new MenuButton(row, n, At(panel, k, 40, ListTop + (n - firstRow) * ListRowHeight, 680, ListRowHeight - 8)));
                buttons.Add(new MenuButton(MenuItem.Back, 0, At(panel, k, 230, 536, 300, 64)));
                break;
            case MenuPage.Settings:
                AddStepper(buttons, panel, k, 0, MenuItem.VolumeDown, MenuItem.VolumeUp);
                AddStepper(buttons, panel, k, 1, MenuItem.MusicDown, MenuItem.MusicUp);
                AddStepper(buttons, panel, k, 2, MenuItem.UiScaleDown, MenuItem.UiScaleUp);
                for (int i = 0; i < SettingToggles.Length; i++) buttons.Add(new MenuButton(SettingToggles[i], 0, SettingControl(panel, k, 3 + i)));
                AddStepper(buttons, panel, k, 7, MenuItem.DifficultyDown, MenuItem.DifficultyUp);
                buttons.Add(new MenuButton(MenuItem.Back, 0, At(panel, k, 180, 558, 300, 56)));
                break;
            case MenuPage.Controls:
                for (int i = 0; i < KeyBindings.Actions.Length; i++)
                    buttons.Add(new MenuButton(MenuItem.Bind, (int)KeyBindings.Actions[i], At(panel, k, 380, 80 + i * BindRowHeight, 240, BindRowHeight - 8)));
                buttons.Add(new MenuButton(MenuItem.ResetKeys, 0, At(panel, k, 40, 558, 280, 56)));
                buttons.Add(new MenuButton(MenuItem.Back, 0, At(panel, k, 340, 558, 280, 56)));
                break;
        }
    }

    /// <summary>The label column of a settings or controls row.</summary>
    public static ScreenRect RowLabel(in ScreenRect panel, in ScreenRect control, float k) =>
        new(panel.X + 40 * k, control.Y, 300 * k, control.Height);

    /// <summary>Settings row <paramref name="row"/>: the control's place on the right.</summary>
    public static ScreenRect SettingControl(in ScreenRect panel, float k, int row) => At(panel, k, 370, 76 + row * 53, 250, 46);

    /// <summary>The bar between a stepper's two buttons, where its value shows.</summary>
    public static ScreenRect StepperValue(in ScreenRect down, in ScreenRect up, float k) =>
        new(down.X + down.Width + 8 * k, down.Y, up.X - 8 * k - (down.X + down.Width + 8 * k), down.Height);

    /// <summary>The lines under the settings rows, or above the controls page's buttons.</summary>
    public static ScreenRect Notes(in ScreenRect panel, float k, MenuPage page) =>
        page == MenuPage.Controls ? At(panel, k, 36, 372, 588, 180) : At(panel, k, 36, 498, 588, 54);

    private static void AddStepper(List<MenuButton> buttons, in ScreenRect panel, float k, int row, MenuItem down, MenuItem up)
    {
        var control = SettingControl(panel, k, row);
        float side = control.Height;
        buttons.Add(new MenuButton(down, 0, control with { Width = side }));
        buttons.Add(new MenuButton(up, 0, control with { X = control.X + control.Width - side, Width = side }));
    }
}
