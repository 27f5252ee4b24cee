using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>The program's sound output; the desktop plays synthesised clips through it.</summary>
public interface IAudioOutput
{
    void Play(string clipName, float volume, Vector3 position);
    void Stop(string clipName);
}

/// <summary>Plays one clip by name at its object's position.</summary>
public sealed class AudioSource : Component
{
    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    public void Play()
    {
        PlayCount++;
        IsPlaying = true;
        if (string.IsNullOrEmpty(Clip)) return;
        var listener = World.AudioListener;
        if (listener is { Enabled: false }) return; // the level's ears are switched off
        World.AudioOutput?.Play(Clip, Volume, Transform.Position);
    }

    public void Stop()
    {
        IsPlaying = false;
        if (!string.IsNullOrEmpty(Clip)) World.AudioOutput?.Stop(Clip);
    }
}

/// <summary>Where the level is heard from; disabling it silences the level's sounds.</summary>
public sealed class AudioListener : Component { }
