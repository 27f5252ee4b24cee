using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>The grow and shrink every panel of the HUD shows and hides with: a linear scale tween.</summary>
internal static class PanelToggle
{
    public static Tween Grow(Transform holder, float seconds) => holder.TweenScale(Vector3.One, seconds).SetEase(Ease.Linear);

    public static Tween Shrink(Transform holder, float seconds) => holder.TweenScale(Vector3.Zero, seconds).SetEase(Ease.Linear);

    /// <summary>Hidden before the first frame: folded to nothing (and so takes no clicks).</summary>
    public static void Fold(Transform holder) => holder.LocalScale = Vector3.Zero;
}
