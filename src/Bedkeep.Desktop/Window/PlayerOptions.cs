using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// The player's choices in the settings page, kept in the stored settings under their own key, apart from
/// the progress record, and applied when the program starts.
/// </summary>
[StoredRecord]
public sealed class PlayerOptions
{
    public const float DefaultVolume = 0.8f;
    public const float VolumeStep = 0.1f;

    public float MasterVolume = DefaultVolume;
    public bool SoundEffects = true;
    public bool Fullscreen;
    public bool FrameCounter;
    /// <summary>
    /// Edges drawn smooth by multisampling (four samples a pixel). Off saves about 30 MB and some drawing time
    /// on a weak machine; the window is made with it, so a change takes effect at the next start.
    /// </summary>
    public bool SmoothEdges = true;
    /// <summary>How hard the bots play, from the next level on.</summary>
    public Difficulty Difficulty = Difficulty.Normal;

    /// <summary>The volume brought into 0..1 (a hand-edited file may hold anything), rounded to whole steps.</summary>
    public static float SaneVolume(float volume) =>
        float.IsFinite(volume) ? MathF.Round(Math.Clamp(volume, 0f, 1f) / VolumeStep) * VolumeStep : DefaultVolume;

    /// <summary>Turns the volume up (positive) or down by whole steps, within 0..1.</summary>
    public void StepVolume(int steps) => MasterVolume = SaneVolume(MasterVolume + steps * VolumeStep);
}

/// <summary>Reads and writes <see cref="PlayerOptions"/> under <see cref="Key"/>.</summary>
internal static class PlayerOptionsStore
{
    public const string Key = "Options";

    /// <summary>The stored options; the defaults when there are none or they cannot be read (one log line).</summary>
    public static PlayerOptions Load(IStoredSettings settings, ILog log)
    {
        string? json = settings.GetString(Key);
        if (string.IsNullOrEmpty(json)) return new PlayerOptions();
        try
        {
            var options = JsonRecord.FromJson<PlayerOptions>(json);
            options.MasterVolume = PlayerOptions.SaneVolume(options.MasterVolume);
            return options;
        }
        catch (JsonRecordException e)
        {
            log.Warning($"settings: the stored options could not be read ({e.Message}); using the defaults");
            return new PlayerOptions();
        }
    }

    public static void Save(IStoredSettings settings, PlayerOptions options) => settings.SetString(Key, JsonRecord.ToJson(options));
}
