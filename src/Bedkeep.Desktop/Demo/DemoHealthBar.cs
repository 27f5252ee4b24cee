using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>Lets a world-space bar breathe between low and full, tinting it from red to green.</summary>
internal sealed class DemoHealthBar : Component
{
    public UiImage? Fill { get; set; }

    protected override void Update()
    {
        if (Fill == null) return;
        float t = (float)World.Time;
        float amount = 0.6f + 0.38f * MathF.Sin(t * 0.9f);
        Fill.FillAmount = amount;
        Fill.Color = Color.Lerp(new Color(0.95f, 0.3f, 0.25f), new Color(0.35f, 0.9f, 0.4f), MathUtil.Clamp01((amount - 0.2f) / 0.7f));
    }
}
