/*
 * Drives the pause menu without a window: pointer frames or direct choices go in, and the chosen
 * item, the outcome, the page and the changed options are checked. HandlePointer only reports
 * which button was clicked; Choose then acts on it by turning the page, changing the options or
 * returning an outcome for the program. The last tests leave the menu and check how the options it
 * edits are stored and read back through PlayerOptionsStore.
 */
using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Window;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class PauseMenuTests
{
    /// <summary>
    /// The layout test uses all three sizes; 800 by 600 is the smallest and leaves the panel the
    /// least room.
    /// </summary>
    private static readonly Vector2[] Screens = { new(1280, 720), new(800, 600), new(1024, 700) };

    /// <summary>
    /// Plays a full click as two frames at the button's centre, press and then release, and returns
    /// what the release chose. The item must be on the menu's current page, otherwise First throws.
    /// </summary>
    private static PauseItem? Click(PauseMenuModel menu, PauseItem item, Vector2 screen)
    {
        var at = menu.Buttons(screen).First(b => b.Item == item).Rect.Center;
        menu.HandlePointer(new PointerFrame(at, true, true, false, default), screen);
        return menu.HandlePointer(new PointerFrame(at, false, false, true, default), screen);
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Every_button_of_both_pages_lies_inside_its_panel_and_the_window_without_overlapping(float uiScale)
    {
        foreach (var screen in Screens)
        {
            var menu = new PauseMenuModel { UiScale = uiScale };
            // The order matters: a new menu opens on the main page, and the same menu is then
            // moved on to the settings.
            foreach (var page in new[] { PausePage.Main, PausePage.Settings })
            {
                if (page == PausePage.Settings) menu.Choose(PauseItem.Settings, new PlayerOptions());
                // The panel is worked out from the page and scale given here, the buttons from the
                // menu's own state, so both must describe the same page and scale for the checks
                // below to mean anything.
                var panel = PauseMenuModel.Panel(page, screen, uiScale);
                Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.X + panel.Width <= screen.X && panel.Y + panel.Height <= screen.Y);
                var buttons = menu.Buttons(screen);
                if (page == PausePage.Settings)
                {
                    // The line about edge smoothing sits in the panel, clear of every button.
                    var note = PauseMenuModel.SettingsNote(panel, PauseMenuModel.Scale(screen, uiScale));
                    Assert.True(note.Y >= panel.Y && note.Y + note.Height <= panel.Y + panel.Height, $"note at {screen}");
                    // Two rectangles overlap only if they do so on both axes. The comparisons are
                    // strict, so touching edges pass: one ending at x = 100 and another starting
                    // at 100 give 100 < 100, which is false.
                    foreach (var (other, o) in buttons)
                        Assert.False(note.X < o.X + o.Width && o.X < note.X + note.Width && note.Y < o.Y + o.Height && o.Y < note.Y + note.Height, $"the note overlaps {other} at {screen}");
                }
                foreach (var (item, r) in buttons)
                {
                    Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.X + r.Width <= panel.X + panel.Width && r.Y + r.Height <= panel.Y + panel.Height, $"{item} at {screen}");
                    foreach (var (other, o) in buttons)
                        if (other != item) Assert.False(r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height, $"{item} overlaps {other} at {screen}");
                }
            }
        }
    }

    // The clicks made from a freshly opened menu, and what the last one asks of the program.
    public static TheoryData<PauseItem[], PauseOutcome, PausePage> ClickCases => new()
    {
        { new[] { PauseItem.Resume }, PauseOutcome.Resume, PausePage.Main },
        { new[] { PauseItem.Quit }, PauseOutcome.Quit, PausePage.Main },
        { new[] { PauseItem.Settings }, PauseOutcome.None, PausePage.Settings },
        { new[] { PauseItem.Settings, PauseItem.FrameCounter }, PauseOutcome.OptionsChanged, PausePage.Settings },
        { new[] { PauseItem.Settings, PauseItem.SmoothEdges }, PauseOutcome.OptionsChanged, PausePage.Settings },
        { new[] { PauseItem.Settings, PauseItem.Back }, PauseOutcome.None, PausePage.Main },
        { new[] { PauseItem.Settings, PauseItem.Back, PauseItem.Resume }, PauseOutcome.Resume, PausePage.Main },
    };

    /// <summary>
    /// Each click is looked up on the page the previous one led to, so a case also fails if a page
    /// does not turn when it should.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClickCases))]
    public void Clicks_move_between_the_pages_and_choose(PauseItem[] clicks, PauseOutcome last, PausePage page)
    {
        var menu = new PauseMenuModel();
        var options = new PlayerOptions();
        var outcome = PauseOutcome.None;
        foreach (var item in clicks)
        {
            var chosen = Click(menu, item, Screens[1]);
            // Checked before the value is used below, so a click that hit nothing fails here and
            // not on a null value.
            Assert.Equal(item, chosen);
            // Overwritten on each turn, so only the last click's outcome is compared. Settings
            // then Back ends in None, although two choices were made.
            outcome = menu.Choose(chosen!.Value, options);
        }
        Assert.Equal(last, outcome);
        Assert.Equal(page, menu.Page);
    }

    [Fact]
    public void A_press_let_go_off_its_button_chooses_nothing()
    {
        var menu = new PauseMenuModel();
        var screen = Screens[0];
        var buttons = menu.Buttons(screen);
        var resume = buttons.First(b => b.Item == PauseItem.Resume).Rect.Center;
        // The press lands on Resume, but the release comes at (5, 5), outside the button. A click
        // counts only if it ends where it began.
        menu.HandlePointer(new PointerFrame(resume, true, true, false, default), screen);
        Assert.Null(menu.HandlePointer(new PointerFrame(new Vector2(5, 5), false, false, true, default), screen));
        // The pressed button must be forgotten as well, or it would stay held after the pointer
        // was let go.
        Assert.Null(menu.Pressed);
    }

    [Fact]
    public void The_settings_change_the_options_and_volume_stays_within_whole_steps_of_0_to_1()
    {
        var menu = new PauseMenuModel();
        var options = new PlayerOptions();
        // Opens the settings page, which the checks of the confirm and cancel items further down
        // rely on.
        menu.Choose(PauseItem.Settings, options);
        // A step is 0.1, so ten cover the whole range and 15 run past the end from any starting
        // volume. The exact comparison with 1 shows that the surplus presses are cut off and leave
        // no rounding remainder.
        for (int i = 0; i < 15; i++) menu.Choose(PauseItem.VolumeUp, options);
        Assert.Equal(1f, options.MasterVolume);
        for (int i = 0; i < 3; i++) menu.Choose(PauseItem.VolumeDown, options);
        // Three steps down from 1 give 0.7, compared to four decimals because tenths are not exact
        // in a float.
        Assert.Equal(0.7f, options.MasterVolume, 4);
        for (int i = 0; i < 15; i++) menu.Choose(PauseItem.VolumeDown, options);
        Assert.Equal(0f, options.MasterVolume);

        // The interface size moves by 0.25 between 0.75 and 1.5, three steps in all, so five
        // presses reach either end with some to spare.
        for (int i = 0; i < 5; i++) menu.Choose(PauseItem.UiScaleUp, options);
        Assert.Equal(1.5f, options.UiScale);
        menu.Choose(PauseItem.UiScaleDown, options);
        Assert.Equal(1.25f, options.UiScale);
        for (int i = 0; i < 5; i++) menu.Choose(PauseItem.UiScaleDown, options);
        Assert.Equal(0.75f, options.UiScale);

        // Each of these switches flips its option. From the defaults of sound on, fullscreen off,
        // counter off and smoothing on, one press each gives the four values compared below.
        menu.Choose(PauseItem.SoundEffects, options);
        menu.Choose(PauseItem.Fullscreen, options);
        menu.Choose(PauseItem.FrameCounter, options);
        menu.Choose(PauseItem.SmoothEdges, options);
        Assert.Equal((false, true, true, false), (options.SoundEffects, options.Fullscreen, options.FrameCounter, options.SmoothEdges));
        // The keys: confirm and Esc both lead back from the settings, and Resume from the first page.
        Assert.Equal(PauseItem.Back, menu.ConfirmItem);
        Assert.Equal(PauseItem.Back, menu.CancelItem);
        menu.Choose(PauseItem.Back, options);
        Assert.Equal(PauseItem.Resume, menu.ConfirmItem);
        Assert.Equal(PauseItem.Resume, menu.CancelItem);
    }

    /// <summary>
    /// The stored text, then the volume, sound effects, fullscreen, frame counter, edge smoothing
    /// and interface size expected from it. Numbers are limited first or moved to the nearest step:
    /// a size of 9 becomes 1.5, and 0.8 becomes 0.75.
    /// </summary>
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
        // A null case leaves the key unset, as on a first start, which is different from storing
        // an empty text.
        if (stored != null) settings.SetString(PlayerOptionsStore.Key, stored);
        var options = PlayerOptionsStore.Load(settings, new MemoryLog());
        Assert.Equal(volume, options.MasterVolume, 4);
        Assert.Equal((effects, fullscreen, counter, smooth), (options.SoundEffects, options.Fullscreen, options.FrameCounter, options.SmoothEdges));
        Assert.Equal(uiScale, options.UiScale, 4);
    }

    [Fact]
    public void Options_round_trip_under_their_own_key_and_leave_the_progress_alone()
    {
        var settings = new MemoryStoredSettings();
        // Stands beside the options in the same settings, so that a save which touched other keys
        // would show.
        settings.SetString(Bedkeep.Game.Data.SaveLoadService.ProgressKey, "{\"progress\":1}");
        var options = new PlayerOptions { MasterVolume = 0.4f, SoundEffects = false, FrameCounter = true, UiScale = 1.25f };

        PlayerOptionsStore.Save(settings, options);
        var back = PlayerOptionsStore.Load(settings, new MemoryLog());

        // Tuples compare floats exactly, so 0.4 and 1.25 must come back as the same values, not
        // merely close ones. Fullscreen was not set above and returns as its default, false.
        Assert.Equal((0.4f, false, false, true, 1.25f), (back.MasterVolume, back.SoundEffects, back.Fullscreen, back.FrameCounter, back.UiScale));
        Assert.Equal("{\"progress\":1}", settings.GetString(Bedkeep.Game.Data.SaveLoadService.ProgressKey));
        // With equal keys, saving the options would overwrite the player's progress.
        Assert.NotEqual(Bedkeep.Game.Data.SaveLoadService.ProgressKey, PlayerOptionsStore.Key);
    }
}
