using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Ui;

/// <summary>From a canvas's reference units to window pixels: a uniform scale and an origin.</summary>
internal readonly record struct CanvasMapping(float Scale, Vector2 Origin)
{
    public ScreenRect Map(in ScreenRect r) => new(Origin.X + r.X * Scale, Origin.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
