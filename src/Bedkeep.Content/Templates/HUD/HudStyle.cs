using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The HUD's colours and timings.</summary>
internal static class HudStyle
{
    public static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 0.55f);
    public static readonly Color Card = new(0.1f, 0.12f, 0.18f, 0.94f);
    public static readonly Color CardEdge = new(0.95f, 0.8f, 0.3f);
    public static readonly Color Pill = new(0.06f, 0.07f, 0.11f, 0.72f);
    public static readonly Color Go = new(0.28f, 0.72f, 0.36f);
    public static readonly Color Danger = new(0.84f, 0.24f, 0.22f);
    public static readonly Color Gold = new(1f, 0.82f, 0.26f);
    public static readonly Color Crystal = new(0.78f, 0.66f, 1f);
    public static readonly Color Muted = new(0.78f, 0.8f, 0.86f);

    /// <summary>Seconds the end panels and the recover panel take to grow in.</summary>
    public const float PanelToggleTime = 0.3f;
    /// <summary>Seconds the kill board and the warning take to grow in or shrink away.</summary>
    public const float BannerToggleTime = 0.25f;
    /// <summary>Seconds the kill board stays up before it shrinks away.</summary>
    public const float KillBoardShowTime = 3f;
    /// <summary>Seconds of a counter's pulse, out and back.</summary>
    public const float CounterPulseTime = 0.24f;
    /// <summary>Whole seconds the hero waits before it gets back up.</summary>
    public const int TimeToRecover = 5;
}
