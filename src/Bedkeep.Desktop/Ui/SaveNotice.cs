using System.Numerics;
using Bedkeep.Platform;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// A small notice in the bottom right corner, just above the banner's strip, while a save that failed (a full or read-only disk) waits in memory:
/// the player learns it while playing, not from a fresh start back at an old level.
/// </summary>
internal sealed class SaveNotice
{
    public static readonly TextSpan[] Headline = [new("Progress not saved", null)];
    public static readonly TextSpan[] Detail = [new("Disk full or read-only: tried again at the next save and on quitting", null)];

    private readonly UiPainter _painter;

    public SaveNotice(UiPainter painter) => _painter = painter;

    /// <summary>Whether the notice is due: a failed save still waits to be written.</summary>
    public static bool IsShown(IStoredSettings settings) => settings.HasUnsavedChanges;

    public void Draw(Vector2 screen, IStoredSettings settings)
    {
        if (!IsShown(settings)) return;
        float k = screen.Y / 720f;
        // The banner keeps the bottom 96 reference pixels; the notice sits on top of that strip.
        var box = new ScreenRect(screen.X - 364 * k, screen.Y - 160 * k, 352 * k, 56 * k);
        UiPainter.Panel(box, 10 * k, new Raylib_cs.Color(120, 20, 20, 210));
        _painter.Text(Headline, EngineColor.White, 20 * k, TextAlign.Center, new ScreenRect(box.X, box.Y + 4 * k, box.Width, 26 * k), shadow: false);
        _painter.Text(Detail, new EngineColor(1f, 0.88f, 0.82f), 12 * k, TextAlign.Center, new ScreenRect(box.X + 8 * k, box.Y + 30 * k, box.Width - 16 * k, 22 * k), shadow: false);
    }
}
