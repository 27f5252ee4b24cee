namespace Bedkeep.Platform;

/// <summary>
/// What the window tells the UI about the screen it draws on: the player's interface size, the strip at the
/// bottom that something outside the UI covers (the banner advert) and the keys that steer, as hints name them.
/// Screen canvases lay themselves out in what is left, and world labels take the same size. Nothing here draws:
/// the program sets it, tests set it by hand.
/// </summary>
public sealed class UiScreen
{
    public const float MinScale = 0.75f;
    public const float MaxScale = 1.5f;

    private float _scale = 1f;

    /// <summary>The interface size chosen by the player (1 = the reference size), kept within <see cref="MinScale"/>..<see cref="MaxScale"/>.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }

    /// <summary>Window pixels at the bottom that the UI keeps clear of (the banner strip while it shows).</summary>
    public float BottomInset { get; set; }

    /// <summary>The keys that steer the hero as a hint names them: "WASD" until the program says the player's own.</summary>
    public string SteeringKeys { get; set; } = "WASD";
}
