using Raylib_cs;

namespace Bedkeep.Desktop.Audio;

/// <summary>
/// Plays the synthesised theme as an endless stream through the audio device, at the player's music volume
/// (under the master volume), stepping back under the effects, and holding still while the game is paused
/// (the menu, an advert, a minimised window) or the music volume is off. Each frame it tops the device's
/// buffers up from the loop, so nothing is allocated while it plays.
/// </summary>
internal sealed unsafe class MusicPlayer : IDisposable
{
    private const int FramesPerBuffer = 4096;

    private readonly short[] _loop;
    private readonly short[] _chunk = new short[FramesPerBuffer];
    private readonly MusicDucking _ducking = new();
    private AudioStream _stream;
    private int _position;
    private int _effectsHeard;
    private bool _playing;

    public MusicPlayer()
    {
        _loop = MusicSynth.Generate();
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        _stream = Raylib.LoadAudioStream(MusicSynth.SampleRate, 16, 1);
    }

    /// <param name="volume">The player's music volume, 0 to 1.</param>
    /// <param name="held">The game is paused: the theme waits where it is.</param>
    /// <param name="effectsPlayed">How many effects the output has started so far; a rise ducks the theme.</param>
    public void Update(float realSeconds, float volume, bool held, int effectsPlayed)
    {
        bool effect = effectsPlayed != _effectsHeard;
        _effectsHeard = effectsPlayed;
        float gain = _ducking.Update(realSeconds, effect);
        bool wanted = volume > 0f && !held;
        if (!wanted)
        {
            if (_playing) Raylib.PauseAudioStream(_stream);
            _playing = false;
            return;
        }
        while (Raylib.IsAudioStreamProcessed(_stream)) Feed();
        Raylib.SetAudioStreamVolume(_stream, volume * gain);
        if (_playing) return;
        if (Raylib.IsAudioStreamPlaying(_stream)) Raylib.ResumeAudioStream(_stream);
        else Raylib.PlayAudioStream(_stream);
        _playing = true;
    }

    /// <summary>The next buffer's worth of the loop, wrapping round to its start.</summary>
    private void Feed()
    {
        for (int i = 0; i < _chunk.Length; i++)
        {
            _chunk[i] = _loop[_position];
            if (++_position == _loop.Length) _position = 0;
        }
        fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
    }

    public void Dispose() => Raylib.UnloadAudioStream(_stream);
}
