using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Platform;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// A small notice at the foot of the HUD's right column while a save that failed (a full or read-only disk) waits
/// in memory: the player learns it while playing, not from a fresh start back at an old level.
/// </summary>
internal sealed class SaveNotice
{
    public static readonly TextSpan[] Headline = [new("Progress not saved", null)];
    public static readonly TextSpan[] Detail = [new("Disk full or read-only: tried again at the next save and on quitting", null)];

    private readonly UiPainter _painter;

    public SaveNotice(UiPainter painter) => _painter = painter;

    /// <summary>Whether the notice is due: a failed save still waits to be written.</summary>
    public static bool IsShown(IStoredSettings settings) => settings.HasUnsavedChanges;

    /// <summary>Where the notice sits now: its slot of the HUD, at the interface size.</summary>
    public static ScreenRect Box(UiScreen ui, Vector2 screen) => HudSlots.TopRightBox(HudLayout.SaveNotice, ui, screen, out _);

    public void Draw(UiScreen ui, Vector2 screen, IStoredSettings settings)
    {
        if (!IsShown(settings)) return;
        var box = HudSlots.TopRightBox(HudLayout.SaveNotice, ui, screen, out float k);
        UiPainter.Panel(box, 10 * k, new Raylib_cs.Color(120, 20, 20, 210));
        _painter.Text(Headline, EngineColor.White, 15 * k, TextAlign.Center, new ScreenRect(box.X, box.Y + 3 * k, box.Width, 20 * k), shadow: false);
        _painter.Text(Detail, new EngineColor(1f, 0.88f, 0.82f), 11 * k, TextAlign.Center, new ScreenRect(box.X + 6 * k, box.Y + 22 * k, box.Width - 12 * k, box.Height - 25 * k), shadow: false);
    }
}
