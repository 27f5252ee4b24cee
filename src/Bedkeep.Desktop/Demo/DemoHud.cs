using System.Globalization;
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>
/// The demo HUD's behaviour: the button counts clicks into the resource line (and pops in scale so the scale
/// reaches the screen), the radial ring counts down to the next particle burst.
/// </summary>
internal sealed class DemoHud : Component
{
    public UiButton? Button { get; set; }
    public UiText? Counter { get; set; }
    public UiText? Resources { get; set; }
    public UiImage? Ring { get; set; }
    public DemoBurstTimer? Bursts { get; set; }
    public AudioSource? ClickSound { get; set; }

    private int _clicks;
    private int _crystals = 12;
    private float _pop;

    protected override void OnEnable() { if (Button != null) Button.Clicked += OnClicked; }

    protected override void OnDisable() { if (Button != null) Button.Clicked -= OnClicked; }

    protected override void Start() => Refresh();

    public int Clicks => _clicks;

    private void OnClicked()
    {
        _clicks++;
        _crystals++;
        _pop = 1f;
        if (ClickSound != null)
        {
            // Every fifth click sounds like an upgrade.
            ClickSound.Clip = _clicks % 5 == 0 ? "upgrade" : "pickup";
            ClickSound.Play();
        }
        Refresh();
    }

    protected override void Update()
    {
        if (Ring != null && Bursts != null)
            Ring.FillAmount = 1f - MathUtil.Clamp01(((float)World.Time + Bursts.Interval - Bursts.FirstDelay) % Bursts.Interval / Bursts.Interval);
        if (Button != null)
        {
            _pop = MathF.Max(0, _pop - World.DeltaTime * 4f);
            float s = 1f + 0.18f * MathF.Sin(_pop * MathF.PI);
            Button.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    private void Refresh()
    {
        if (Counter != null) Counter.Value = _clicks == 1 ? "Clicked once" : string.Format(CultureInfo.InvariantCulture, "Clicked {0} times", _clicks);
        if (Resources != null)
            Resources.Value = string.Format(CultureInfo.InvariantCulture,
                "Crystals <color=#5CE1FF>{0}</color>    Gold <color=#FFD24A>{1}</color>", _crystals, 3 + _clicks / 3);
    }
}
