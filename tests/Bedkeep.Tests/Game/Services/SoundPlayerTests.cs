/*
 * Checks how SoundPlayer drives the AudioSource on the same object: which clip it plays, at what
 * volume, and how it stops. CreatePlayer builds both components in a world whose audio output is
 * replaced by a recorder. The tests then call PlaySound and StopSound and read the recorded clips
 * and volumes. The world has a fixed seed, which lets one test predict the random volumes exactly.
 */
using System.Numerics;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Services;

public class SoundPlayerTests
{
    private sealed class RecordingAudioOutput : IAudioOutput
    {
        /// <summary>
        /// The position is left out, as the tests compare only clip and volume.
        /// </summary>
        public List<(string Clip, float Volume)> Played { get; } = new();
        public List<string> Stopped { get; } = new();
        public void Play(string clipName, float volume, Vector3 position) => Played.Add((clipName, volume));
        public void Stop(string clipName) => Stopped.Add(clipName);
    }

    private readonly World _world = new(seed: 12345);
    private readonly RecordingAudioOutput _output = new();

    public SoundPlayerTests() => _world.AudioOutput = _output;

    private (SoundPlayer Player, AudioSource Source) CreatePlayer(bool randomVolume, Vector2 volumeRange, float sourceVolume = 0.37f)
    {
        // The player's fields are filled in inside the Construct callback, so they are set by the
        // time the finished object is handed back and the source is expected to hold the clip.
        return _world.Construct(() =>
        {
            var obj = _world.CreateObject("Hit sound");
            var source = obj.AddComponent<AudioSource>();
            // The default 0.37 lies outside the 0.9 to 1 range used below, so a volume drawn from
            // that range by mistake would show.
            source.Volume = sourceVolume;
            var player = obj.AddComponent<SoundPlayer>();
            player._audioClip = "hit";
            player._isRandomVolumeValue = randomVolume;
            player._randomAreaForVolumeValue = volumeRange;
            return (player, source);
        });
    }

    [Fact]
    public void When_created_the_source_takes_the_players_clip()
    {
        var (_, source) = CreatePlayer(randomVolume: false, Vector2.One);

        Assert.Equal("hit", source.Clip);
    }

    [Fact]
    public void Without_random_volume_the_sources_own_volume_is_kept()
    {
        // The range is set on purpose: it must be ignored while random volume is off.
        var (player, source) = CreatePlayer(randomVolume: false, new Vector2(0.9f, 1f), sourceVolume: 0.37f);

        player.PlaySound();
        player.PlaySound();

        Assert.Equal(0.37f, source.Volume);
        Assert.Equal(new[] { ("hit", 0.37f), ("hit", 0.37f) }, _output.Played);
    }

    [Theory]
    [InlineData(0.2f, 0.8f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.3f)] // authored the wrong way round: still between the two
    public void With_random_volume_every_play_stays_between_the_two_ends(float first, float second)
    {
        var (player, _) = CreatePlayer(randomVolume: true, new Vector2(first, second));
        // Sorted here because one row gives the larger end first: 0.9 and 0.3 must still yield
        // volumes from 0.3 to 0.9.
        float low = MathF.Min(first, second), high = MathF.Max(first, second);

        for (int i = 0; i < 200; i++) player.PlaySound();

        Assert.Equal(200, _output.Played.Count);
        Assert.All(_output.Played, p => Assert.InRange(p.Volume, low, high));
        // Skipped when both ends are equal, as 0.5 to 0.5 can give just one volume. Otherwise more
        // than 50 different values in 200 plays rule out a volume drawn once and reused.
        if (low < high) Assert.True(_output.Played.Select(p => p.Volume).Distinct().Count() > 50, "volumes should vary");
    }

    [Fact]
    public void Random_volumes_follow_the_worlds_seed()
    {
        var (player, _) = CreatePlayer(randomVolume: true, new Vector2(0.2f, 0.8f));
        // Uses the same seed as _world, so the sequences match only if each play draws exactly one
        // number over this range and nothing has drawn from the world's source earlier.
        var expected = new RandomSource(12345);

        for (int i = 0; i < 5; i++) player.PlaySound();

        Assert.Equal(Enumerable.Range(0, 5).Select(_ => expected.Range(0.2f, 0.8f)), _output.Played.Select(p => p.Volume));
    }

    [Fact]
    public void Stop_sound_stops_the_source()
    {
        var (player, source) = CreatePlayer(randomVolume: false, Vector2.One);
        player.PlaySound();

        player.StopSound();

        Assert.False(source.IsPlaying);
        // The stop has to reach the output under the clip's name, not just clear the source's
        // playing state.
        Assert.Equal(new[] { "hit" }, _output.Stopped);
    }

    [Fact]
    public void A_player_without_an_audio_source_stays_silent()
    {
        var player = _world.Construct(() =>
        {
            // No AudioSource is added, and random volume is on, so neither setting a volume nor
            // playing or stopping may fail for lack of a source.
            var p = _world.CreateObject("Mute").AddComponent<SoundPlayer>();
            p._audioClip = "hit";
            p._isRandomVolumeValue = true;
            return p;
        });

        player.PlaySound();
        player.StopSound();

        Assert.Empty(_output.Played);
    }
}
