using System.Globalization;
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Platform;
using EngineColor = Bedkeep.Platform.Color;

namespace Bedkeep.Desktop.Ui;

/// <summary>The frames-per-second label in its slot of the HUD's right column, when the player asks for it.</summary>
internal sealed class FrameCounter
{
    private const int MaxShown = 999;
    private readonly UiPainter _painter;
    // One label per value, made the first time it is shown, so the counter allocates nothing after that.
    private readonly TextSpan[]?[] _labels = new TextSpan[MaxShown + 1][];

    public FrameCounter(UiPainter painter) => _painter = painter;

    public void Draw(UiScreen ui, Vector2 screen, int framesPerSecond)
    {
        int fps = Math.Clamp(framesPerSecond, 0, MaxShown);
        var label = _labels[fps] ??= new[] { new TextSpan(fps.ToString(CultureInfo.InvariantCulture) + " fps", null) };
        var box = HudSlots.TopRightBox(HudLayout.FrameCounter, ui, screen, out float k);
        UiPainter.Panel(box, 10 * k, new Raylib_cs.Color(0, 0, 0, 140));
        _painter.Text(label, EngineColor.White, 17 * k, TextAlign.Center, box, shadow: false);
    }
}
