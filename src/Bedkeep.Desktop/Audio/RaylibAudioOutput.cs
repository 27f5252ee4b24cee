using System.Numerics;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Audio;

/// <summary>
/// Plays the synthesised effects through the audio device. Each effect has a few voices so quick repeats
/// (a pile of pickups) overlap instead of cutting each other off; distance from the listener softens and pans
/// them. Clip names the effects do not cover are logged once and stay silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerEffect = 4;
    private const float FullVolumeDistance = 8f;
    private const float SilentDistance = 60f;
    private const float PanWidth = 14f;

    private readonly Sound[][] _voices;
    private readonly int[] _nextVoice;
    private readonly Dictionary<string, int> _clipToEffect = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private Vector3 _listenerPosition;
    private Vector3 _listenerRight = Vector3.UnitX;

    private RaylibAudioOutput(ILog log)
    {
        _log = log;
        var effects = SoundEffectNames.All;
        _voices = new Sound[effects.Length][];
        _nextVoice = new int[effects.Length];
        for (int e = 0; e < effects.Length; e++)
        {
            short[] pcm = SoundSynth.Generate(effects[e]);
            Sound sound;
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            var voices = new Sound[VoicesPerEffect];
            voices[0] = sound;
            for (int v = 1; v < VoicesPerEffect; v++) voices[v] = Raylib.LoadSoundAlias(sound);
            _voices[e] = voices;
        }
    }

    /// <summary>Opens the audio device and makes the effects; null (and one log line) when there is no device.</summary>
    public static RaylibAudioOutput? TryOpen(ILog log)
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("audio: no playback device found, the game runs silent");
            return null;
        }
        var output = new RaylibAudioOutput(log);
        log.Info($"audio: {SoundEffectNames.All.Length} effects synthesised");
        return output;
    }

    /// <summary>Where the level is heard from this frame (its audio listener, else the camera).</summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        _listenerPosition = position;
        _listenerRight = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
    }

    /// <summary>How many effects have started so far: the theme steps back while it rises.</summary>
    public int EffectsPlayed { get; private set; }

    public void Play(string clipName, float volume, Vector3 position)
    {
        int effect = EffectOf(clipName);
        if (effect < 0) return;
        EffectsPlayed++;
        var voices = _voices[effect];
        var voice = voices[_nextVoice[effect]];
        _nextVoice[effect] = (_nextVoice[effect] + 1) % voices.Length;

        var offset = position - _listenerPosition;
        float distance = offset.Length();
        float falloff = 1f - Math.Clamp((distance - FullVolumeDistance) / (SilentDistance - FullVolumeDistance), 0f, 0.85f);
        float side = Math.Clamp(Vector3.Dot(offset, _listenerRight) / PanWidth, -1f, 1f);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f) * falloff);
        // Raylib's pan runs from 1 (left channel) to 0 (right channel), 0.5 in the middle; kept gentle.
        Raylib.SetSoundPan(voice, 0.5f - 0.3f * side);
        Raylib.PlaySound(voice);
    }

    public void Stop(string clipName)
    {
        int effect = EffectOf(clipName);
        if (effect < 0) return;
        foreach (var voice in _voices[effect]) Raylib.StopSound(voice);
    }

    private int EffectOf(string clipName)
    {
        if (_clipToEffect.TryGetValue(clipName, out int effect)) return effect;
        var resolved = SoundEffectNames.Resolve(clipName);
        effect = resolved.HasValue ? Array.IndexOf(SoundEffectNames.All, resolved.Value) : -1;
        _clipToEffect[clipName] = effect;
        if (effect < 0) _log.Warning($"audio: no sound for clip '{clipName}', it stays silent");
        return effect;
    }

    public void Dispose()
    {
        foreach (var voices in _voices)
        {
            for (int v = 1; v < voices.Length; v++) Raylib.UnloadSoundAlias(voices[v]);
            Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }
}
