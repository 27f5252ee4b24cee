using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// Plays one sound effect through the audio source on the same object, optionally at a random volume
/// so repeated hits and pickups do not all sound the same.
/// </summary>
public sealed class SoundPlayer : Component
{
    internal string _audioClip = "";
    internal bool _isRandomVolumeValue;
    /// <summary>Lowest (x) and highest (y) volume when the volume is drawn at random.</summary>
    internal Vector2 _randomAreaForVolumeValue = new(1f, 1f);

    private AudioSource? _audioSource;

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        if (_audioSource != null) _audioSource.Clip = _audioClip;
    }

    public void PlaySound()
    {
        if (_audioSource == null) return;
        if (_isRandomVolumeValue)
            _audioSource.Volume = World.Random.Range(_randomAreaForVolumeValue.X, _randomAreaForVolumeValue.Y);
        _audioSource.Play();
    }

    public void StopSound() => _audioSource?.Stop();
}
