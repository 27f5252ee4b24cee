using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>Plays a particle burst, and its sound, every <see cref="Interval"/> seconds of game time.</summary>
internal sealed class DemoBurstTimer : Component
{
    public ParticleEffect? Effect { get; set; }
    public AudioSource? Sound { get; set; }
    public float Interval { get; set; } = 1.6f;
    public float FirstDelay { get; set; } = 0.3f;

    private double _untilNext;

    protected override void Start() => _untilNext = FirstDelay;

    protected override void Update()
    {
        if (Effect == null) return;
        _untilNext -= World.DeltaTime;
        if (!WorldClock.HasReached(0, _untilNext)) return;
        _untilNext += Interval;
        Effect.Play();
        Sound?.Play();
    }
}
