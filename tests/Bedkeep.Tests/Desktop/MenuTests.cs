/*
 * Checks the menus without drawing them: the layout of each page, the movement of focus and
 * scrolling, and what a choice leads to. Most tests build a MenuModel from a made-up roster and
 * kept replays, open the title page, and send it navigation commands together with an input frame.
 * They then read the page, focus, first shown row and outcome. Sizes are checked through
 * MenuLayout, and the choice of the nearest button through FocusNavigation.
 */
using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Menus;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Session;
using Bedkeep.Platform;
using LevelResult = Bedkeep.Game.UI.LevelResult;

namespace Bedkeep.Tests.Desktop;

public class MenuTests
{
    private static readonly Vector2[] Screens = { new(1280, 720), new(800, 600), new(1024, 700), new(1920, 1080) };

    /// <summary>
    /// The highest level reached is stored, counted from 0, so Roster(9) lists ten levels. Level 0
    /// is the tutorial and the three others repeat after it. Levels before the stored one have a
    /// best time of 100 + n seconds, and the stored one has none yet.
    /// </summary>
    private static LevelRoster Roster(int stored)
    {
        var table = new LevelsConfig();
        table.TutorialLevels.Add("Level1");
        table.LoopedLevels.AddRange(["Level2", "Level3", "Level4"]);
        return new LevelRoster(table.GetLevelOnNumber, stored, scene => "Title of " + scene, n => n < stored ? 100 + n : null);
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Every_button_of_every_page_lies_inside_its_panel_and_the_window_without_overlapping(float uiScale)
    {
        foreach (var screen in Screens)
            foreach (var page in Enum.GetValues<MenuPage>())
            {
                // Filled so that the pages are at their fullest: more levels and replays than rows
                // to show, and the main menu button offered.
                var menu = new MenuModel { Levels = Roster(20), ReplaySource = () => Kept(9), OffersMainMenu = true, UiScale = uiScale };
                menu.Open(page);
                // The replays are listed as their page opens from the first screen.
                if (page == MenuPage.Replays) OpenReplays(menu);
                var panel = MenuLayout.Panel(page, screen, uiScale);
                Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.X + panel.Width <= screen.X && panel.Y + panel.Height <= screen.Y, $"{page} at {screen}");
                var buttons = menu.Buttons(screen);
                Assert.NotEmpty(buttons);
                var notes = MenuLayout.Notes(panel, MenuLayout.Scale(screen, uiScale), page);
                foreach (var (item, index, r) in buttons)
                {
                    Assert.True(Inside(r, panel), $"{page} {item} {index} at {screen}");
                    // Only these two pages are checked for buttons running into their notes.
                    if (page is MenuPage.Settings or MenuPage.Controls) Assert.False(Overlap(r, notes), $"the notes overlap {item} on {page} at {screen}");
                    // Item and index together identify a button, since the rows of a list share
                    // the same item.
                    foreach (var (other, otherIndex, o) in buttons)
                        if ((other, otherIndex) != (item, index)) Assert.False(Overlap(r, o), $"{item} overlaps {other} on {page} at {screen}");
                }
            }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menus_grow_with_every_step_of_the_interface_size_as_far_as_the_window_lets_them(int width, int height)
    {
        var screen = new Vector2(width, height);
        // In rising order, because each size is compared with the one before it.
        float[] steps = [UiScreen.MinScale, 1f, 1.25f, UiScreen.MaxScale];
        for (int i = 1; i < steps.Length; i++)
            Assert.True(MenuLayout.Scale(screen, steps[i]) > MenuLayout.Scale(screen, steps[i - 1]), $"{steps[i]} is no larger than {steps[i - 1]} at {screen}");
        // The largest size shows nearly in full even in the smallest window, where the HUD stops short too.
        Assert.True(MenuLayout.Scale(screen, UiScreen.MaxScale) >= 1.4f * MenuLayout.Scale(screen, 1f), $"150 % at {screen}");
    }

    /// <summary>Kept replays of levels 0, 1, ...; the one at <paramref name="oldVersionAt"/> recorded by another version.</summary>
    private static List<KeptReplay> Kept(int count, int oldVersionAt = -1) => Enumerable.Range(0, count)
        .Select(i => new KeptReplay($"/kept/{i}.replay", i, "Level2", new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero), LevelResult.Won,
            TimeSpan.FromSeconds(90), i == oldVersionAt ? KeptReplayStatus.OtherVersion : KeptReplayStatus.Playable, i == oldVersionAt ? "0.1" : "0.2",
            i == oldVersionAt ? "recorded by game version 0.1; this is version 0.2" : null))
        .ToList();

    /// <summary>
    /// Goes through the title page's button because choosing it is what fetches the list; opening
    /// the page directly would not.
    /// </summary>
    private static void OpenReplays(MenuModel menu)
    {
        menu.Open(MenuPage.Title);
        menu.Choose(MenuItem.Replays, 0, new PlayerOptions(), new KeyBindings());
    }

    [Fact]
    public void The_level_list_shows_a_window_of_rows_that_follows_the_focus_from_the_last_level_reached()
    {
        var screen = Screens[0];
        var menu = new MenuModel { Levels = Roster(9) };
        var options = new PlayerOptions();
        var keys = new KeyBindings();
        var input = new DeviceInput();
        menu.Open(MenuPage.Title);
        menu.Handle(input, NavCommand.Down, screen, options, keys);
        // The second move down reaches the level list's button; a third would reach the replays.
        menu.Handle(input, NavCommand.Down, screen, options, keys);
        Assert.Equal((MenuItem.ChooseLevel, 0), menu.Focus);
        menu.Handle(input, NavCommand.Press, screen, options, keys);

        Assert.Equal(MenuPage.Levels, menu.Page);
        Assert.Equal((MenuItem.Level, 9), menu.Focus);
        // Ten levels and six rows: with the focus on the last one, rows 4 to 9 show.
        Assert.Equal(Enumerable.Range(4, 6), menu.Buttons(screen).Where(b => b.Item == MenuItem.Level).Select(b => b.Index));
        // Seven moves up take the focus from 9 to 2. The rows shown stay at 4 to 9 until the focus
        // passes the top one, and then follow it, so row 2 ends up first.
        for (int i = 0; i < 7; i++) menu.Handle(input, NavCommand.Up, screen, options, keys);
        Assert.Equal((MenuItem.Level, 2), menu.Focus);
        Assert.Equal(2, menu.FirstShownRow);
        Assert.Equal(MenuOutcome.Play, menu.Handle(input, NavCommand.Press, screen, options, keys));
        Assert.Equal(2, menu.ChosenLevel);

        // The wheel scrolls without moving the focus; Esc goes back to the button that led here.
        input.Wheel = -3;
        menu.Handle(input, NavCommand.None, screen, options, keys);
        // Three steps from row 2 would give 5, but with ten levels and six rows the list can start
        // no later than row 4.
        Assert.Equal(4, menu.FirstShownRow);
        // The wheel would otherwise still be turned in the next call.
        input.Clear();
        menu.Handle(input, NavCommand.Back, screen, options, keys);
        Assert.Equal((MenuPage.Title, (MenuItem.ChooseLevel, 0)), (menu.Page, menu.Focus));
    }

    [Fact]
    public void The_replay_list_opens_on_the_newest_watches_a_playable_one_and_refuses_one_that_will_not_play()
    {
        var screen = Screens[0];
        var kept = Kept(8, oldVersionAt: 1);
        // Counts how often the list is fetched. It must be once, when the page opens, and not for
        // each frame or row.
        int listed = 0;
        var menu = new MenuModel { Levels = Roster(3), ReplaySource = () => { listed++; return kept; } };
        var (options, keys, input) = (new PlayerOptions(), new KeyBindings(), new DeviceInput());
        menu.Open(MenuPage.Title);
        for (int i = 0; i < 3; i++) menu.Handle(input, NavCommand.Down, screen, options, keys);
        menu.Handle(input, NavCommand.Press, screen, options, keys);

        Assert.Equal((MenuPage.Replays, (MenuItem.Replay, 0), 0, 1), (menu.Page, menu.Focus, menu.FirstShownRow, listed));
        Assert.Equal(Enumerable.Range(0, MenuLayout.VisibleRows), menu.Buttons(screen).Where(b => b.Item == MenuItem.Replay).Select(b => b.Index));
        menu.Handle(input, NavCommand.Down, screen, options, keys);
        // A replay that will not play can still be focused; pressing it leaves the menu open and
        // puts the reason in the note.
        Assert.Equal(MenuOutcome.None, menu.Handle(input, NavCommand.Press, screen, options, keys));
        Assert.Equal("This replay will not play: recorded by game version 0.1; this is version 0.2", menu.Note);
        for (int i = 0; i < 6; i++) menu.Handle(input, NavCommand.Down, screen, options, keys);
        // From row 1, six moves reach the last of eight replays, and the list scrolls just far
        // enough to show rows 2 to 7.
        Assert.Equal(((MenuItem.Replay, 7), 2), (menu.Focus, menu.FirstShownRow));
        Assert.Equal(MenuOutcome.Watch, menu.Handle(input, NavCommand.Press, screen, options, keys));
        Assert.Equal("/kept/7.replay", menu.ChosenReplay!.Path);
    }

    /// <summary>
    /// The roster must work out a level when asked instead of building a list, which could not be
    /// held at this size.
    /// </summary>
    [Fact]
    public void A_player_far_into_the_levels_costs_one_row_a_level_shown_only()
    {
        var roster = Roster(int.MaxValue);
        // Counting from 0 there would be one level more, which does not fit an int, so the count
        // stops at the largest value.
        Assert.Equal(int.MaxValue, roster.Count);
        // After the one tutorial level, 2147483646 is divisible by 3, so the loop is back at its
        // first scene.
        Assert.Equal("Level2", roster[int.MaxValue].Scene);
        var menu = new MenuModel { Levels = roster };
        menu.Open(MenuPage.Title);
        menu.Choose(MenuItem.ChooseLevel, 0, new PlayerOptions(), new KeyBindings());
        Assert.Equal(MenuLayout.VisibleRows, menu.Buttons(Screens[0]).Count(b => b.Item == MenuItem.Level));
        // The number shown is one higher than the index and must not wrap round to a negative one.
        Assert.Equal("Level 2147483648 · Title of Level2", LevelLabels.Name(int.MaxValue, roster[int.MaxValue].Title));
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 59.99 reads 0:59. Minutes run on past the hour: 3725.5
    /// s is 62 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(3725.5, "62:05")]
    public void Times_read_in_minutes_and_seconds(double seconds, string text) => Assert.Equal(text, LevelLabels.Time(seconds));

    // From the first button of a row of three and a column under it: where each move leads.
    [Theory]
    [InlineData(NavCommand.Right, 1)]
    [InlineData(NavCommand.Left, 0)]
    [InlineData(NavCommand.Down, 3)]
    [InlineData(NavCommand.Next, 1)]
    [InlineData(NavCommand.Previous, 4)]
    public void The_focus_moves_to_the_nearest_button_that_way_and_tab_reads_in_order(NavCommand move, int expected)
    {
        var rects = new List<ScreenRect>
        {
            new(0, 0, 100, 40), new(120, 0, 100, 40), new(240, 0, 100, 40),
            new(10, 60, 100, 40), new(10, 120, 100, 40),
        };
        // Left has nothing further that way and stays on 0, while Previous wraps round from the
        // first button to the last.
        Assert.Equal(expected, FocusNavigation.Move(rects, 0, move));
        // With no button focused, given as -1, any first move lands on the first button.
        Assert.Equal(0, FocusNavigation.Move(rects, -1, NavCommand.Down));
        Assert.Equal(0, FocusNavigation.Move(rects, 4, NavCommand.Next));
    }

    /// <summary>
    /// The right and bottom edges get 0.01 of slack, because adding a position and a size in floats
    /// can land just past the panel's edge.
    /// </summary>
    private static bool Inside(in ScreenRect r, in ScreenRect panel) =>
        r.X >= panel.X && r.Y >= panel.Y && r.X + r.Width <= panel.X + panel.Width + 0.01f && r.Y + r.Height <= panel.Y + panel.Height + 0.01f;

    /// <summary>
    /// Strict comparisons let buttons touch: one ending at 100 and one starting at 100 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(in ScreenRect a, in ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
