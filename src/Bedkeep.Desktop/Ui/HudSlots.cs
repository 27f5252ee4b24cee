using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Ui;

/// <summary>
/// Where the program's own notices (the frame counter, the unsaved-progress notice) sit: in their HUD slots,
/// laid out as the HUD canvas lays out its own, so they follow the interface size and keep clear of the panels.
/// </summary>
internal static class HudSlots
{
    /// <summary>The window rect of a slot anchored at the top-right corner, and the canvas scale it was laid out at.</summary>
    public static ScreenRect TopRightBox(in HudSlot slot, UiScreen ui, Vector2 screen, out float scale)
    {
        scale = UiLayout.CanvasScale(ui, HudLayout.ReferenceSize, HudLayout.MinimumSize, screen);
        var size = slot.Size * scale;
        return new ScreenRect(screen.X + slot.Position.X * scale - size.X, -slot.Position.Y * scale, size.X, size.Y);
    }
}
