using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Session;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Tests.Desktop;

/// <summary>The player's options and keys: stored under their own key, read back sanely.</summary>
public class PlayerOptionsTests
{
    public static TheoryData<string?, float, bool, bool, bool, bool, float> StoredCases => new()
    {
        { null, PlayerOptions.DefaultVolume, true, false, false, true, 1f },
        { "{\"MasterVolume\":0.3,\"SoundEffects\":false,\"Fullscreen\":true,\"FrameCounter\":true,\"SmoothEdges\":false,\"UiScale\":1.25}", 0.3f, false, true, true, false, 1.25f },
        // Options stored before edge smoothing and the interface size could be chosen keep their defaults.
        { "{\"MasterVolume\":0.3,\"SoundEffects\":false,\"Fullscreen\":true,\"FrameCounter\":true}", 0.3f, false, true, true, true, 1f },
        // Hand-edited numbers are brought back into range and to whole steps; unknown and missing keys are of no harm.
        { "{\"MasterVolume\":7.5,\"Other\":1,\"UiScale\":9}", 1f, true, false, false, true, 1.5f },
        { "{\"MasterVolume\":-2,\"UiScale\":0.8}", 0f, true, false, false, true, 0.75f },
        { "not json at all", PlayerOptions.DefaultVolume, true, false, false, true, 1f },
    };

    [Theory]
    [MemberData(nameof(StoredCases))]
    public void Stored_options_are_read_back_sanely(string? stored, float volume, bool effects, bool fullscreen, bool counter, bool smooth, float uiScale)
    {
        var settings = new MemoryStoredSettings();
        if (stored != null) settings.SetString(PlayerOptionsStore.Key, stored);
        var options = PlayerOptionsStore.Load(settings, new MemoryLog());
        Assert.Equal(volume, options.MasterVolume, 4);
        Assert.Equal((effects, fullscreen, counter, smooth), (options.SoundEffects, options.Fullscreen, options.FrameCounter, options.SmoothEdges));
        Assert.Equal(uiScale, options.UiScale, 4);
        Assert.Equal(PlayerOptions.DefaultMusicVolume, options.MusicVolume, 4);
        Assert.Equal(Difficulty.Normal, options.Difficulty);
    }

    [Fact]
    public void Options_round_trip_under_their_own_key_and_leave_the_progress_alone()
    {
        var settings = new MemoryStoredSettings();
        settings.SetString(Bedkeep.Game.Data.SaveLoadService.ProgressKey, "{\"progress\":1}");
        var keys = new KeyBindings();
        Assert.True(keys.TryBind(BoundAction.Pause, KeyboardKey.Backspace, out _));
        var options = new PlayerOptions { MasterVolume = 0.4f, MusicVolume = 0.2f, SoundEffects = false, FrameCounter = true, UiScale = 1.25f, Difficulty = Difficulty.Hard, Keys = StoredKeys.Of(keys) };

        PlayerOptionsStore.Save(settings, options);
        var back = PlayerOptionsStore.Load(settings, new MemoryLog());

        Assert.Equal((0.4f, false, false, true), (back.MasterVolume, back.SoundEffects, back.Fullscreen, back.FrameCounter));
        Assert.Equal((0.2f, 1.25f, Difficulty.Hard, "Backspace"), (back.MusicVolume, back.UiScale, back.Difficulty, back.Keys.Pause));
        Assert.Equal("{\"progress\":1}", settings.GetString(Bedkeep.Game.Data.SaveLoadService.ProgressKey));
        Assert.NotEqual(Bedkeep.Game.Data.SaveLoadService.ProgressKey, PlayerOptionsStore.Key);
    }

    // Stored keys as a hand may have left them; the keys the game then uses, and how many lines it has to say.
    public static TheoryData<string, string[], int> StoredKeyCases => new()
    {
        { "{}", ["W", "S", "A", "D", "P", "E"], 0 },
        { "{\"MoveUp\":\"I\",\"MoveDown\":\"K\",\"MoveLeft\":\"J\",\"MoveRight\":\"L\",\"Pause\":\"Backspace\",\"MainButton\":\"F\"}", ["I", "K", "J", "L", "Backspace", "F"], 0 },
        // Not a key, a fixed key, a number: each action keeps its first setting.
        { "{\"MoveUp\":\"Banana\",\"Pause\":\"Escape\",\"MainButton\":\"65\"}", ["W", "S", "A", "D", "P", "E"], 3 },
        // Two actions on one key: the later loses it and, its own first key taken too, is left without one.
        { "{\"MoveUp\":\"S\"}", ["S", "Null", "A", "D", "P", "E"], 1 },
        // Keys swapped between two actions are no clash.
        { "{\"MoveUp\":\"S\",\"MoveDown\":\"W\"}", ["S", "W", "A", "D", "P", "E"], 0 },
    };

    [Theory]
    [MemberData(nameof(StoredKeyCases))]
    public void Stored_keys_are_checked_as_a_players_binding_is(string stored, string[] expected, int problems)
    {
        var said = new List<string>();
        var record = JsonRecord.FromJson<StoredKeys>(stored);
        var keys = KeyBindings.FromStored(action => record[action], said);
        Assert.Equal(expected, KeyBindings.Actions.Select(a => keys[a].ToString()));
        Assert.Equal(problems, said.Count);
    }
}
