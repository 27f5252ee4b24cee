/*
 * Paints the pause menu in immediate mode: Draw repaints everything on each call and keeps nothing
 * between calls. Geometry, open page and held button come from PauseMenuModel, and the values
 * shown come from PlayerOptions; both are only read here, while input is handled in the model.
 * Draw lays down the dimming, panel and texts, then walks the model's buttons in order, sending
 * each to DrawButton and the stepped rows also to DrawVolume or DrawUiScale. Sizes are reference
 * pixels multiplied by k, the model's scale, so drawing and hit testing agree.
 */
using System.Numerics;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Ui;
using Bedkeep.Platform;
using Raylib_cs;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Window;

/// <summary>Draws the pause menu of <see cref="PauseMenuModel"/> over the dimmed game.</summary>
internal sealed class PauseMenu
{
    /// <summary>
    /// Shared beyond the Resume button: switches that are on and the filled part of the volume bar
    /// use it too, so a change here recolours them all.
    /// </summary>
    private static readonly EngineColor ResumeColor = new(0.3f, 0.72f, 0.4f);
    private static readonly EngineColor NeutralColor = new(0.32f, 0.4f, 0.58f);
    private static readonly EngineColor QuitColor = new(0.8f, 0.3f, 0.28f);
    private static readonly EngineColor OffColor = new(0.3f, 0.32f, 0.38f);
    private static readonly TextSpan[] PausedTitle = { new("Paused", null) };
    private static readonly TextSpan[] SettingsTitle = { new("Settings", null) };
    private static readonly TextSpan[] VolumeLabel = { new("Master volume", null) };
    private static readonly TextSpan[] UiScaleLabel = { new("Interface size", null) };
    private static readonly TextSpan[] On = { new("On", null) };
    private static readonly TextSpan[] Off = { new("Off", null) };
    private static readonly TextSpan[] Minus = { new("–", null) };
    private static readonly TextSpan[] Plus = { new("+", null) };
    /// <summary>
    /// Indexed by tenths of the volume, 0 to 10, giving 0% to 100%.
    /// </summary>
    private static readonly TextSpan[][] Percent = Enumerable.Range(0, 11).Select(i => new[] { new TextSpan(i * 10 + "%", null) }).ToArray();
    /// <summary>
    /// Entry i reads 75 + 25 * i percent, so 75% to 150%. DrawUiScale finds the index from
    /// UiScreen.MinScale and PlayerOptions.UiScaleStep, so this table must change together with
    /// them.
    /// </summary>
    private static readonly TextSpan[][] ScalePercent = Enumerable.Range(0, 4).Select(i => new[] { new TextSpan(75 + i * 25 + "%", null) }).ToArray();

    /// <summary>
    /// The volume and interface size buttons have no entry, since Draw gives them a minus or plus
    /// sign. Another item added to the model needs one, or the lookup in Draw throws.
    /// </summary>
    private static readonly Dictionary<PauseItem, TextSpan[]> Labels = new()
    {
        [PauseItem.Resume] = new[] { new TextSpan("Resume", null) },
        [PauseItem.Settings] = new[] { new TextSpan("Settings", null) },
        [PauseItem.Quit] = new[] { new TextSpan("Quit", null) },
        [PauseItem.Back] = new[] { new TextSpan("Back", null) },
        [PauseItem.SoundEffects] = new[] { new TextSpan("Sound effects", null) },
        [PauseItem.Fullscreen] = new[] { new TextSpan("Fullscreen", null) },
        [PauseItem.FrameCounter] = new[] { new TextSpan("Frame counter", null) },
        [PauseItem.SmoothEdges] = new[] { new TextSpan("Smooth edges", null) },
    };
    private static readonly TextSpan[] SmoothEdgesNote = { new("Smooth edges change at the next start.", null) };
    private static readonly EngineColor NoteColor = new(0.7f, 0.74f, 0.82f);
    private static readonly TextSpan[] VersionText = { new(GameVersion.Line, null) };

    private readonly UiPainter _painter;

    public PauseMenu(UiPainter painter) => _painter = painter;

    /// <summary>
    /// The screen and pointer must be in window pixels, and the same screen size should go to the
    /// model's pointer handling, or buttons are drawn away from where they react.
    /// </summary>
    public void Draw(PauseMenuModel model, PlayerOptions options, Vector2 screen, Vector2 pointer)
    {
        // At 1280 by 720 and interface size 1, the height alone gives 1, but the settings page
        // with its margins is 748 high, so k is 720 / 748, about 0.96.
        float k = PauseMenuModel.Scale(screen, model.UiScale);
        var panel = PauseMenuModel.Panel(model.Page, screen, model.UiScale);
        // Painted first, since later shapes cover earlier ones; the alpha of 150 leaves the game
        // visible beneath.
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(8, 10, 16, 150));
        UiPainter.Panel(panel, 24 * k, new Raylib_cs.Color(22, 26, 36, 240));
        var title = model.Page == PausePage.Main ? PausedTitle : SettingsTitle;
        _painter.Text(title, EngineColor.White, 48 * k, TextAlign.Center, new ScreenRect(panel.X, panel.Y + 24 * k, panel.Width, 64 * k), shadow: false);

        if (model.Page == PausePage.Main)
            _painter.Text(VersionText, NoteColor, 18 * k, TextAlign.Center, PauseMenuModel.VersionLine(panel, k), shadow: false);
        // The note takes reference rows 564 to 604, between the last switch, which ends at 546,
        // and Back, which starts at 622. Another settings row would run into it.
        if (model.Page == PausePage.Settings)
            _painter.Text(SmoothEdgesNote, NoteColor, 22 * k, TextAlign.Center, PauseMenuModel.SettingsNote(panel, k), shadow: false);
        // This is the model's own cached list, refilled when the page, window size or interface
        // size changes, so it is used at once and not kept.
        var buttons = model.Buttons(screen);
        for (int i = 0; i < buttons.Count; i++)
        {
            var (item, r) = buttons[i];
            switch (item)
            {
                // A stepped row: its label and minus button, then its plus button and the value between them.
                case PauseItem.VolumeDown or PauseItem.UiScaleDown:
                    var label = item == PauseItem.VolumeDown ? VolumeLabel : UiScaleLabel;
                    _painter.Text(label, EngineColor.White, 28 * k, TextAlign.Left, PauseMenuModel.RowLabel(panel, r, k), shadow: false);
                    DrawButton(model, r, Minus, item, pointer, k, NeutralColor);
                    break;
                case PauseItem.VolumeUp or PauseItem.UiScaleUp:
                    DrawButton(model, r, Plus, item, pointer, k, NeutralColor);
                    // The bar needs both buttons' rectangles, and buttons[i - 1] is the minus
                    // button only because the model adds each minus directly before its plus. Keep
                    // that order when adding rows.
                    if (item == PauseItem.VolumeUp) DrawVolume(options.MasterVolume, buttons[i - 1].Rect, r, k);
                    else DrawUiScale(options.UiScale, buttons[i - 1].Rect, r, k);
                    break;
                case PauseItem.SoundEffects or PauseItem.Fullscreen or PauseItem.FrameCounter or PauseItem.SmoothEdges:
                    bool on = item switch
                    {
                        PauseItem.SoundEffects => options.SoundEffects,
                        PauseItem.Fullscreen => options.Fullscreen,
                        PauseItem.FrameCounter => options.FrameCounter,
                        _ => options.SmoothEdges,
                    };
                    _painter.Text(Labels[item], EngineColor.White, 28 * k, TextAlign.Left, PauseMenuModel.RowLabel(panel, r, k), shadow: false);
                    DrawButton(model, r, on ? On : Off, item, pointer, k, on ? ResumeColor : OffColor);
                    break;
                default:
                    // Settings and Back take the neutral colour.
                    var color = item switch { PauseItem.Resume => ResumeColor, PauseItem.Quit => QuitColor, _ => NeutralColor };
                    DrawButton(model, r, Labels[item], item, pointer, k, color);
                    break;
            }
        }
    }

    /// <summary>A bar between the two volume buttons, filled to the volume, with the percentage on it.</summary>
    private void DrawVolume(float volume, in ScreenRect down, in ScreenRect up, float k)
    {
        var bar = BarBetween(down, up, k);
        // The fill keeps the full bar's left edge and height and scales only the width; at zero
        // volume nothing is drawn over the empty bar.
        if (volume > 0) UiPainter.Panel(bar with { Width = bar.Width * volume }, bar.Height / 2, ColorConvert.ToRaylib(ResumeColor));
        // A volume of 0.7 gives step 7 and the text 70%. The clamp keeps the index inside the
        // table.
        int step = Math.Clamp((int)MathF.Round(volume * 10), 0, 10);
        _painter.Text(Percent[step], EngineColor.White, 22 * k, TextAlign.Center, bar, shadow: true);
    }

    /// <summary>The interface size between its two buttons, as a percentage on a plain bar.</summary>
    private void DrawUiScale(float scale, in ScreenRect down, in ScreenRect up, float k)
    {
        var bar = BarBetween(down, up, k);
        // Counts steps above the smallest size: two steps up gives index 2, which reads 125%.
        // Rounding absorbs float error in the division, and the clamp keeps the index inside the
        // table.
        int step = Math.Clamp((int)MathF.Round((scale - UiScreen.MinScale) / PlayerOptions.UiScaleStep), 0, ScalePercent.Length - 1);
        _painter.Text(ScalePercent[step], EngineColor.White, 22 * k, TextAlign.Center, bar, shadow: true);
    }

    /// <summary>The empty bar between a row's two step buttons.</summary>
    private static ScreenRect BarBetween(in ScreenRect down, in ScreenRect up, float k)
    {
        // Leaves a gap of 10 reference pixels on both sides. With k at 1, buttons at 330 and 530
        // that are 56 wide leave a bar from 396 to 520, 124 wide.
        float x = down.X + down.Width + 10 * k, w = up.X - 10 * k - x;
        var bar = new ScreenRect(x, down.Y + down.Height * 0.2f, w, down.Height * 0.6f);
        // Painted before returning, so the callers' fill and text land on top of it.
        UiPainter.Panel(bar, bar.Height / 2, ColorConvert.ToRaylib(OffColor));
        return bar;
    }

    private void DrawButton(PauseMenuModel model, in ScreenRect r, TextSpan[] label, PauseItem item, Vector2 pointer, float k, EngineColor color)
    {
        bool hover = r.Contains(pointer);
        // The held button darkens only while the pointer is over it, matching the model, where
        // letting go elsewhere chooses nothing. Dragged off, it returns to its plain colour.
        var look = model.Pressed == item && hover ? EngineColor.Lerp(color, EngineColor.Black, 0.25f)
            : hover ? EngineColor.Lerp(color, EngineColor.White, 0.2f) : color;
        UiPainter.Panel(r, MathF.Min(18 * k, r.Height / 2), ColorConvert.ToRaylib(look));
        // Half the button's height caps the text: a 72-high button gets 34, a 56-high one gets 28.
        _painter.Text(label, EngineColor.White, MathF.Min(34 * k, r.Height * 0.5f), TextAlign.Center, r, shadow: true);
    }
}
