namespace Bedkeep.Platform;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A coloured (optionally sprite-named) rectangle; <see cref="FillAmount"/> shows a fraction of it.</summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    /// <summary>Name of a picture the renderer knows ("circle", "heart", ...); empty for a plain rectangle.</summary>
    public string Sprite { get; set; } = "";
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }
    /// <summary>Rounded corners in reference pixels.</summary>
    public float CornerRadius { get; set; }
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A text label. Runs written as &lt;color=#RRGGBB&gt;…&lt;/color&gt; are parsed into coloured spans.
/// </summary>
public sealed class UiText : Component
{
    private string _value = "";
    private readonly List<TextSpan> _spans = new();
    // The last few coloured texts shown and their runs: a label that goes back and forth between a few of them
    // (a team's name in its colour) reads each once, and showing one again allocates nothing. Plain texts
    // need no keeping: their one run is the text itself.
    private (string Text, TextSpan[] Spans)[]? _readRich;
    private int _nextRich;
    private const int KeptRichTexts = 4;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            if (!value.Contains('<'))
            {
                RichText.Parse(value, _spans);
                return;
            }
            var kept = _readRich ??= new (string, TextSpan[])[KeptRichTexts];
            for (int i = 0; i < kept.Length; i++)
            {
                if (!string.Equals(kept[i].Text, value, StringComparison.Ordinal)) continue;
                _spans.Clear();
                _spans.AddRange(kept[i].Spans);
                return;
            }
            RichText.Parse(value, _spans);
            kept[_nextRich] = (value, _spans.ToArray());
            _nextRich = (_nextRich + 1) % kept.Length;
        }
    }

    public IReadOnlyList<TextSpan> Spans => _spans;
    /// <summary>The text without colour tags.</summary>
    public string PlainText => RichText.Plain(_spans);
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 28f;
    public TextAlign Align { get; set; } = TextAlign.Center;
}

/// <summary>A clickable rect. Tests and the desktop both press it through <see cref="Click"/>.</summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>The panel's main action: the keyboard's confirm keys press it while it can be clicked.</summary>
    public bool IsDefault { get; set; }
    public Color NormalColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color HoverColor { get; set; } = new(1f, 1f, 0.85f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    /// <summary>Set by the input mapping for the look of the button.</summary>
    public bool IsHovered { get; set; }
    public bool IsPressed { get; set; }
    /// <summary>The keyboard and pad focus is on it: the confirm keys press it; drawn with a ring.</summary>
    public bool IsFocused { get; set; }

    public event Action? Clicked;

    /// <summary>
    /// Presses the button; does nothing when it is not interactable, not live, or folded away (its own scale
    /// or a parent's is zero, as a hidden panel's is), so no caller can press what the player cannot see.
    /// </summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled || UiLayout.IsFolded(SceneObject)) return false;
        World.Input.ReportClick(this);
        Clicked?.Invoke();
        return true;
    }
}

/// <summary>
/// A rect that shows what a camera sees, drawn into the rect at its own aspect: the end screens' picture of
/// the hero. Shows nothing while the camera is unset or not live.
/// </summary>
public sealed class UiCameraView : Component
{
    public Camera? Camera { get; set; }
}
