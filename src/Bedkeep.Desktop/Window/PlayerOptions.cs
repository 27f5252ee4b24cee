using Bedkeep.Desktop.Input;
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
    public const float DefaultMusicVolume = 0.5f;
    public const float VolumeStep = 0.1f;
    public const float UiScaleStep = 0.25f;

    public float MasterVolume = DefaultVolume;
    /// <summary>The theme's own loudness, under the master volume; 0 silences it.</summary>
    public float MusicVolume = DefaultMusicVolume;
    public bool SoundEffects = true;
    public bool Fullscreen;
    public bool FrameCounter;
    /// <summary>
    /// Edges drawn smooth by multisampling (four samples a pixel). Off saves about 30 MB and some drawing time
    /// on a weak machine; the window is made with it, so a change takes effect at the next start.
    /// </summary>
    public bool SmoothEdges = true;
    /// <summary>The size of the HUD, the panels, the menus and the labels over the scene (1 = as designed).</summary>
    public float UiScale = 1f;
    /// <summary>How hard the bots play, from the next level on.</summary>
    public Difficulty Difficulty = Difficulty.Normal;
    /// <summary>The player's own keys, by their names; <see cref="KeyBindings"/> checks them when they are read.</summary>
    public StoredKeys Keys = new();

    /// <summary>A volume brought into 0..1 (a hand-edited file may hold anything), rounded to whole steps.</summary>
    public static float SaneVolume(float volume, float fallback = DefaultVolume) =>
        float.IsFinite(volume) ? MathF.Round(Math.Clamp(volume, 0f, 1f) / VolumeStep) * VolumeStep : fallback;

    /// <summary>Turns the volume up (positive) or down by whole steps, within 0..1.</summary>
    public void StepVolume(int steps) => MasterVolume = SaneVolume(MasterVolume + steps * VolumeStep);

    public void StepMusic(int steps) => MusicVolume = SaneVolume(MusicVolume + steps * VolumeStep, DefaultMusicVolume);

    /// <summary>The interface size brought into its range (a hand-edited file may hold anything), rounded to whole steps.</summary>
    public static float SaneUiScale(float scale) => float.IsFinite(scale)
        ? MathF.Round(Math.Clamp(scale, UiScreen.MinScale, UiScreen.MaxScale) / UiScaleStep) * UiScaleStep
        : 1f;

    /// <summary>Makes the interface larger (positive) or smaller by whole steps, within its range.</summary>
    public void StepUiScale(int steps) => UiScale = SaneUiScale(UiScale + steps * UiScaleStep);
}

/// <summary>The keys of <see cref="KeyBindings"/> as stored: each action's key by its name.</summary>
[StoredRecord]
public sealed class StoredKeys
{
    public string MoveUp = "W";
    public string MoveDown = "S";
    public string MoveLeft = "A";
    public string MoveRight = "D";
    public string Pause = "P";
    public string MainButton = "E";

    public string this[BoundAction action]
    {
        get => action switch
        {
            BoundAction.MoveUp => MoveUp,
            BoundAction.MoveDown => MoveDown,
            BoundAction.MoveLeft => MoveLeft,
            BoundAction.MoveRight => MoveRight,
            BoundAction.Pause => Pause,
            _ => MainButton,
        };
        set
        {
            switch (action)
            {
                case BoundAction.MoveUp: MoveUp = value; break;
                case BoundAction.MoveDown: MoveDown = value; break;
                case BoundAction.MoveLeft: MoveLeft = value; break;
                case BoundAction.MoveRight: MoveRight = value; break;
                case BoundAction.Pause: Pause = value; break;
                default: MainButton = value; break;
            }
        }
    }

    /// <summary>The names of <paramref name="keys"/>, as they are saved.</summary>
    public static StoredKeys Of(KeyBindings keys)
    {
        var stored = new StoredKeys();
        foreach (var action in KeyBindings.Actions) stored[action] = keys[action].ToString();
        return stored;
    }
}

/// <summary>
/// Reads and writes <see cref="PlayerOptions"/> under <see cref="Key"/>. The stored options are read member by
/// member (<see cref="MemberwiseReader"/>): one bad value (a volume of "loud") costs only its own option, which
/// gets its default; the whole damaged text is kept under <c>Options.damaged.&lt;time&gt;</c>, and one log line
/// says what was replaced. A new option is a new field of <see cref="PlayerOptions"/>, nothing more.
/// </summary>
internal static class PlayerOptionsStore
{
    public const string Key = "Options";

    /// <summary>The stored options; the defaults for any that are absent or cannot be read.</summary>
    public static PlayerOptions Load(IStoredSettings settings, ILog log, DateTime? utcNow = null)
    {
        string? json = settings.GetString(Key);
        var options = new PlayerOptions();
        if (string.IsNullOrEmpty(json)) return options;
        var problems = new List<string>();
        if (!MemberwiseReader.ReadInto(json, options, "its default", problems, out string? wholeTextProblem))
            problems.Add(wholeTextProblem! + "; every option has its default");
        options.MasterVolume = PlayerOptions.SaneVolume(options.MasterVolume);
        options.MusicVolume = PlayerOptions.SaneVolume(options.MusicVolume, PlayerOptions.DefaultMusicVolume);
        options.Keys ??= new StoredKeys();
        options.UiScale = PlayerOptions.SaneUiScale(options.UiScale);
        if (problems.Count == 0) return options;
        string aside = DamagedEntries.Keep(settings, Key, json, utcNow ?? DateTime.UtcNow);
        // The options as read are stored at once, so the same damage is not found and reported again next time.
        Save(settings, options);
        log.Warning($"settings: the stored options were read in part: {string.Join("; ", problems)}. The whole stored text was kept under \"{aside}\".");
        return options;
    }

    public static void Save(IStoredSettings settings, PlayerOptions options) => settings.SetString(Key, JsonRecord.ToJson(options));
}
