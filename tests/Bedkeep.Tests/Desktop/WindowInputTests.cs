/*
 * Drives the real game frame by frame with simulated key and pad presses. A nested harness starts
 * a world and joins it to the window's input path; each step collects the scene, handles one frame
 * of input and, unless the pause menu is open, ticks the world. Tests send moves through that step
 * and then read the menu, the focus, the stored settings or the session. Most run once per hand,
 * so both devices must reach the same result.
 */
using System.Numerics;
using Bedkeep.Desktop.Input;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Menus;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Desktop.Window;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;
using Bedkeep.Tests.EndToEnd;
using Raylib_cs;

namespace Bedkeep.Tests.Desktop;

/// <summary>
/// The real game driven through the window's own input path (<see cref="ScreenInput"/>), with no pointer at
/// all: once by keys alone and once by pad buttons alone, through the consent card, the start panel, the
/// pause menu, the settings and the controls page.
/// </summary>
public class WindowInputTests
{
    /// <summary>
    /// Size handed to the input path with each frame; no real window is opened for it.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// A player's two hands: the same moves, one on the keyboard and one on the pad. In play the keys move the
    /// focus with Tab (the arrows steer) and the pad with its d-pad, so each seeks a button its own way.
    /// </summary>
    public sealed record Hand(string Name, Action<DeviceInput> Up, Action<DeviceInput> Down, Action<DeviceInput>[] Seek,
        Action<DeviceInput> Press, Action<DeviceInput> Back, Action<DeviceInput> Pause)
    {
        /// <summary>
        /// Keeps the test's display name to "keys" or "pad" instead of a list of delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// On the keyboard, Escape is both Back and Pause; the pad has a separate button for each. A
    /// test must therefore use the move that fits the place it is in.
    /// </summary>
    public static TheoryData<Hand> Hands => new()
    {
        new Hand("keys",
            f => f.PressKey(KeyboardKey.Up), f => f.PressKey(KeyboardKey.Down), [f => f.PressKey(KeyboardKey.Tab)],
            f => f.PressKey(KeyboardKey.Enter), f => f.PressKey(KeyboardKey.Escape), f => f.PressKey(KeyboardKey.Escape)),
        new Hand("pad",
            f => f.PressPad(GamepadButton.LeftFaceUp), f => f.PressPad(GamepadButton.LeftFaceDown),
            [f => f.PressPad(GamepadButton.LeftFaceRight)],
            f => f.PressPad(GamepadButton.RightFaceDown), f => f.PressPad(GamepadButton.RightFaceRight), f => f.PressPad(GamepadButton.MiddleRight)),
    };

    /// <summary>
    /// Stands in for the program's window loop: it owns the world, the options and both input
    /// objects, and keeps them in step.
    /// </summary>
    private sealed class Window
    {
        public readonly World World;
        public readonly MemoryStoredSettings Settings;
        public readonly PlayerOptions Options = new();
        public readonly KeyBindings Keys = new();
        public readonly PauseState Pause = new();
        public readonly ScreenInput Input;
        public readonly LiveInput Live;
        private readonly SceneSnapshot _scene = new();
        /// <summary>
        /// One frame object is reused, so Step has to clear it before each hand's move or the last
        /// press would still be in it.
        /// </summary>
        private readonly DeviceInput _frame = new();
        /// <summary>
        /// Requests from all frames so far, joined bit by bit and not reset between steps. Tests
        /// therefore mask out the flag they care about.
        /// </summary>
        public ScreenRequest Requests;
        public int Clicks;

        /// <summary>
        /// By default play starts straight in the level; with firstScreen set, the game comes up on
        /// its title menu instead. The advert arguments belong together: the view feeds the live
        /// input, and the advertising object tells whether a card is showing.
        /// </summary>
        public Window(HouseAdvertView? adView = null, HouseAdvertising? ads = null, int storedLevel = 1, bool firstScreen = false, string dataDirectory = "/tmp")
        {
            Settings = PilotRuns.ProgressAt(storedLevel);
            var starter = new LevelGameStarter();
            World = starter.Start(new GameLaunch(4, Settings, new MemoryLog(), dataDirectory, FirstScreen: firstScreen));
            Live = new LiveInput(_scene, adView, () => Clicks++);
            // Has to follow the start above, because the first screen is built from the content
            // which that start produces.
            Input = new ScreenInput(World, Pause, Options, Keys, firstScreen ? new GameFirstScreen(World, starter.Content!, dataDirectory) : null)
            {
                Live = Live,
                AdvertShowing = () => ads?.Showing != null,
            };
            // Steps until the awaited state is active. For the first screen the state name is not
            // enough: the session must also say that it is on that screen.
            string waitFor = firstScreen ? nameof(FirstScreenState) : nameof(GameLoopState);
            while (GameStateMachine.Of(World)?.ActiveStateName != waitFor || firstScreen && !starter.Content!.Session.IsOnFirstScreen) Step(_ => { });
            // Step collects the scene before it ticks, so the last snapshot is older than the
            // state just reached. One more frame lets the input see the new buttons.
            Step(_ => { });
        }

        public string State => GameStateMachine.Of(World)!.ActiveStateName;

        /// <summary>Frames until the game stands in <paramref name="state"/> (a level built, the first screen up).</summary>
        public void StepUntil(string state)
        {
            // At most 600 frames, so a state that is never reached ends in the failed assertion
            // below and not in an endless loop.
            for (int i = 0; i < 600 && State != state; i++) Step(_ => { });
            // The extra frame refreshes the scene snapshot, which was taken before the tick that
            // changed the state.
            Step(_ => { });
            Assert.Equal(state, State);
        }

        public GDPRPanel Consent => World.FindObjectOfType<GDPRPanel>()!;
        public StartGamePanel Start => World.FindObjectOfType<StartGamePanel>()!;
        public UiButton? Focused => Live.Focused;

        /// <summary>
        /// One drawn frame: the hand's input through the window's path, then, unless the player holds the game in
        /// the pause menu, one simulation step that hands the world its input and ticks it.
        /// </summary>
        public void Step(Action<DeviceInput> hand)
        {
            // Collected first, so that the hand's move is judged against the buttons present in
            // this frame.
            _scene.Collect(World);
            _frame.Clear();
            // A point outside the 1280 by 720 screen, so no button lies under the pointer and the
            // focus alone decides what is pressed.
            _frame.RestPointer(new Vector2(-100, -100));
            hand(_frame);
            Requests |= Input.Handle(_frame, Screen);
            // An open pause menu holds the world still, yet its own input was handled above;
            // otherwise the menu could not be worked or closed.
            if (Pause.IsOpen) return;
            // The input has to reach the world before the tick that acts on it.
            Live.BeforeTick(World);
            World.Tick(SimulationStep.Seconds);
        }
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_consent_card_and_the_start_panel_take_the_focus_and_the_press(Hand hand)
    {
        var window = new Window();
        Assert.True(window.Consent._panelHolder.SceneObject.ActiveSelf);

        // The focus moves along the buttons a player can reach, with a ring to show it; it reaches Accept.
        for (int i = 0; i < 8 && window.Focused?.SceneObject.Name != "AcceptButton"; i++) window.Step(hand.Seek[i % hand.Seek.Length]);
        // The search above gives up after eight moves, so a focus that cannot reach Accept fails
        // here.
        Assert.Equal("AcceptButton", window.Focused?.SceneObject.Name);
        Assert.True(window.Focused!.IsFocused);
        window.Step(hand.Press);

        // The consent must already be in the stored progress, not just in the panel.
        Assert.Contains("\"IsAccepted\":true", window.Settings.GetString(SaveLoadService.ProgressKey));
        // Half a second of game time lets the card go away before the next press.
        window.World.Run(0.5f);
        // With the card gone and nothing focused, the press goes to the panel's main button: START.
        window.Step(hand.Press);
        // The start button turning inactive is the sign that the press reached it.
        Assert.False(window.Start.StartGameButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_pause_menu_and_the_settings_are_worked_without_a_pointer(Hand hand)
    {
        var window = new Window();
        window.Step(hand.Pause);
        Assert.True(window.Input.Menu.IsOpen);
        // The open menu must also pause the world's own clock, apart from the harness skipping its
        // tick.
        Assert.True(window.World.Pause.IsPaused);

        window.Step(hand.Down); // the first move focuses Resume
        window.Step(hand.Down);
        Assert.Equal((MenuItem.Settings, 0), window.Input.Menu.Focus);
        window.Step(hand.Press);
        Assert.Equal(MenuPage.Settings, window.Input.Menu.Page);
        Assert.Equal((MenuItem.VolumeDown, 0), window.Input.Menu.Focus);
        window.Step(hand.Press);
        // Opening the page put the focus on the volume-down button, so one press brings the volume
        // to 0.7. Four decimals leave room for float rounding.
        Assert.Equal(0.7f, window.Options.MasterVolume, 4);
        // Three moves lead from volume down to the sound effects switch; a control added between
        // them changes this count.
        for (int i = 0; i < 3; i++) window.Step(hand.Down);
        Assert.Equal((MenuItem.SoundEffects, 0), window.Input.Menu.Focus);
        window.Step(hand.Press);
        Assert.False(window.Options.SoundEffects);
        Assert.True((window.Requests & ScreenRequest.OptionsChanged) != 0);

        // Back to the first page, on the button that led away; back once more resumes the game.
        window.Step(hand.Back);
        Assert.Equal((MenuPage.Pause, (MenuItem.Settings, 0)), (window.Input.Menu.Page, window.Input.Menu.Focus));
        window.Step(hand.Back);
        Assert.False(window.Input.Menu.IsOpen);
        Assert.False(window.World.Pause.IsPaused);
    }

    [Fact]
    public void The_controls_page_puts_an_action_on_a_key_of_ones_own_and_refuses_a_clash()
    {
        var window = new Window();
        window.Step(f => f.PressKey(KeyboardKey.Escape));
        // The first move focuses Resume, the second Settings and the third Controls.
        for (int i = 0; i < 3; i++) window.Step(f => f.PressKey(KeyboardKey.Down));
        Assert.Equal((MenuItem.Controls, 0), window.Input.Menu.Focus);
        window.Step(f => f.PressKey(KeyboardKey.Enter));
        // The second part of a focus tells apart buttons of the same kind; here it is the number
        // of the bound action.
        Assert.Equal((MenuPage.Controls, (MenuItem.Bind, (int)BoundAction.MoveUp)), (window.Input.Menu.Page, window.Input.Menu.Focus));

        // Enter starts a capture: the next key pressed becomes the binding and is not taken as a
        // menu command.
        window.Step(f => f.PressKey(KeyboardKey.Enter));
        Assert.Equal(BoundAction.MoveUp, window.Input.Menu.Capturing);
        window.Step(f => f.PressKey(KeyboardKey.I));
        Assert.Equal(KeyboardKey.I, window.Keys[BoundAction.MoveUp]);
        Assert.True((window.Requests & ScreenRequest.KeysChanged) != 0);

        window.Step(f => f.PressKey(KeyboardKey.Down));
        window.Step(f => f.PressKey(KeyboardKey.Enter));
        window.Step(f => f.PressKey(KeyboardKey.I));
        Assert.Equal(KeyboardKey.S, window.Keys[BoundAction.MoveDown]);
        Assert.Equal("I is already move up: move down stays on S.", window.Input.Menu.Note);

        // The new pause key opens the menu from play.
        window.Step(f => f.PressKey(KeyboardKey.Escape));
        // The first Escape goes from the controls page to the pause page; this second one closes
        // the menu.
        window.Step(f => f.PressKey(KeyboardKey.Escape));
        Assert.False(window.Input.Menu.IsOpen);
        // P opens the menu although this test has not bound it.
        window.Step(f => f.PressKey(KeyboardKey.P));
        Assert.True(window.Input.Menu.IsOpen);
    }

    [Fact]
    public void In_play_the_arrows_steer_and_only_tab_and_the_d_pad_move_the_focus()
    {
        var window = new Window();
        // Down and S are steering keys in play, so neither may give a button the focus.
        window.Step(f => f.PressKey(KeyboardKey.Down));
        window.Step(f => f.PressKey(KeyboardKey.S));
        Assert.Null(window.Focused);
        window.Step(f => f.PressPad(GamepadButton.LeftFaceDown));
        Assert.NotNull(window.Focused);
    }

    [Fact]
    public void A_full_screen_advert_takes_the_press_that_closes_it_and_the_game_gets_the_next()
    {
        // The adverts pause this separate world, so showing one does not stop the world under
        // test.
        var probe = new World();
        var ads = new HouseAdvertising(probe.Pause);
        var window = new Window(new HouseAdvertView(ads, null!), ads);
        // Advert time is fed by hand: one second after initialising and two after the load, so
        // that the card is ready when it is asked to show.
        ads.Initialize();
        ads.Update(1f);
        ads.LoadInterstitial("unit");
        ads.Update(2f);
        ads.ShowInterstitial("unit");

        window.Step(f => f.PressKey(KeyboardKey.Enter)); // made before the card was drawn
        Assert.NotNull(ads.Showing);
        window.Step(f => f.PressKey(KeyboardKey.Enter));
        // The second press closes the card and is used up by it: the start button below is still
        // active until a third press.
        Assert.Null(ads.Showing);
        Assert.True(window.Start.StartGameButton.SceneObject.ActiveSelf);
        window.Step(f => f.PressKey(KeyboardKey.Enter));
        Assert.False(window.Start.StartGameButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_first_screen_and_its_level_list_are_worked_without_a_pointer(Hand hand)
    {
        var window = new Window(storedLevel: 3, firstScreen: true);
        var menu = window.Input.Menu;
        Assert.Equal((true, MenuPage.Title), (menu.IsOpen, menu.Page));

        window.Step(hand.Down); // the first move focuses Continue
        window.Step(hand.Down);
        Assert.Equal((MenuItem.ChooseLevel, 0), menu.Focus);
        window.Step(hand.Press);
        // The list opens with the focus on the stored level, 3, so one move up selects level 2.
        Assert.Equal((MenuPage.Levels, (MenuItem.Level, 3)), (menu.Page, menu.Focus));
        window.Step(hand.Up);
        window.Step(hand.Press);
        // The chosen level takes several frames to build, so the session is read after play has
        // begun.
        window.StepUntil(nameof(GameLoopState));
        Assert.False(menu.IsOpen);
        Assert.Equal(2, Session(window).PlayingNumber);

        // From play, through the pause menu, back to the first screen; Continue plays the stored level.
        window.Step(hand.Pause);
        // Resume, Settings, Controls and then the main menu button: four moves, the first of which
        // sets the focus.
        for (int i = 0; i < 4; i++) window.Step(hand.Down);
        Assert.Equal((MenuItem.MainMenu, 0), menu.Focus);
        window.Step(hand.Press);
        window.StepUntil(nameof(FirstScreenState));
        // The menu may open some frames after the state is reached, so it gets up to 60 more.
        for (int i = 0; i < 60 && !menu.IsOpen; i++) window.Step(_ => { });
        Assert.Equal(MenuPage.Title, menu.Page);
        // No move is made first: the press alone continues. Playing level 2 has not changed the
        // stored progress, so level 3 comes up.
        window.Step(hand.Press);
        window.StepUntil(nameof(GameLoopState));
        Assert.Equal(3, Session(window).PlayingNumber);
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void The_first_screen_lists_the_kept_replays_and_says_why_one_will_not_play(Hand hand)
    {
        var data = Directory.CreateTempSubdirectory("bedkeep-menu-replays-").FullName;
        try
        {
            Directory.CreateDirectory(KeptReplays.FolderOf(data));
            // The name and extension put the file in the list, while its text cannot be read as a
            // replay. It must be listed and marked unplayable, not left out.
            File.WriteAllText(Path.Combine(KeptReplays.FolderOf(data), "20260101-120000-level1-Level2" + KeptReplays.EXTENSION), "not a replay");
            var window = new Window(storedLevel: 2, firstScreen: true, dataDirectory: data);
            var menu = window.Input.Menu;
            // Continue, the level choice and then the replays: three moves.
            for (int i = 0; i < 3; i++) window.Step(hand.Down);
            Assert.Equal((MenuItem.Replays, 0), menu.Focus);
            window.Step(hand.Press);
            Assert.Equal((MenuPage.Replays, (MenuItem.Replay, 0)), (menu.Page, menu.Focus));
            Assert.False(menu.Replays.Single().Playable);

            window.Step(hand.Press);
            // Pressing a damaged replay asks for no change of what is shown; the menu stays open
            // and explains itself in its note.
            Assert.Equal(ScreenRequest.None, window.Requests & ScreenRequest.ShownChanged);
            Assert.StartsWith("This replay will not play: the file is damaged", menu.Note);
            window.Step(hand.Back);
            Assert.Equal((MenuPage.Title, (MenuItem.Replays, 0)), (menu.Page, menu.Focus));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Looked up afresh for each check, so a test that goes back to the first screen does not read
    /// a session it fetched earlier.
    /// </summary>
    private static Bedkeep.Game.Session.PlaySession Session(Window window) => window.World.Services.Single<Bedkeep.Game.Session.PlaySession>();
}
