/*
 * Plays the real game from stored progress through the first screen into a level and back out. The
 * constructor seeds the settings, boots the world and lets it settle on the first screen; Choose
 * then starts a level and runs past its countdown. The tests end levels by killing beds directly
 * and press the panels' buttons. What was saved is read back from the settings text, while the
 * session and state machine tell what is being played now. Runs of a few seconds between steps
 * give panels and scene loads time to happen.
 */
using Bedkeep.Content;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.Session;

/// <summary>
/// The first screen's choice of a level in the real game: a player at level 5 replays level 2, wins or loses it,
/// and the stored level stays 5; what is played next, and the best time kept.
/// </summary>
public class LevelChoiceTests
{
    private const int Stored = 5;
    private readonly MemoryStoredSettings _settings = new();
    private readonly World _world;
    private readonly GameContent _content;

    public LevelChoiceTests()
    {
        // The progress has to be in the settings before the game boots from them, and the first
        // screen has to be offered before the start scene is loaded; otherwise the start-up would
        // run without them.
        var progress = NewProgress.Create();
        progress.LevelData.LevelNumber = Stored;
        // Ten minutes is far slower than the few seconds a test needs to win level 2, so a win is
        // bound to beat it and a loss leaves exactly 600.
        progress.BestTimes.Record(2, 600);
        _settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        _world = new World(seed: 21, settings: _settings, log: new MemoryLog());
        _content = ContentCatalog.Register(_world);
        _content.Session.OffersFirstScreen = true;
        _world.Scenes.LoadScene(ContentCatalog.StartScene);
        _world.Run(GameBootstrapper.StartDelay + 2f);
    }

    private PlaySession Session => _content.Session;
    private GameStateMachine Machine => GameStateMachine.Of(_world)!;
    /// <summary>
    /// Parsed afresh from the stored text on each read, so an assertion sees what was really saved
    /// and not an object still changing in memory.
    /// </summary>
    private PlayerProgress StoredProgress => _settings.GetString(SaveLoadService.ProgressKey).ToDeserialized<PlayerProgress>()!;

    /// <summary>Chooses <paramref name="number"/> on the first screen and plays past the start countdown.</summary>
    private (Level Level, HeadUpDisplay Hud) Choose(int number)
    {
        // Works only from the first screen, so a test that wants a second level must return there
        // first. The 2 seconds cover the loading, and the 4.5 after the click outlast the
        // countdown.
        Assert.True(Session.IsOnFirstScreen);
        Session.Play(number);
        _world.Run(2f);
        Assert.Equal(nameof(GameLoopState), Machine.ActiveStateName);
        var hud = _world.FindObjectOfType<HeadUpDisplay>()!;
        hud.StartGamePanel.StartGameButton.Click();
        _world.Run(4.5f);
        return (Machine.LoadLevelState.Level!, hud);
    }

    [Fact]
    public void The_game_opens_on_the_first_screen_and_builds_no_level_until_one_is_chosen()
    {
        Assert.Equal(nameof(FirstScreenState), Machine.ActiveStateName);
        Assert.Equal(FirstScreenState.Scene, _world.Scenes.ActiveSceneName);
        Assert.Null(_world.FindObjectOfType<HeadUpDisplay>());
        Assert.NotNull(_world.MainCamera);
    }

    // Replaying level 2 from level 5: won or lost, the stored number stays; what the next build plays.
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void Replaying_an_earlier_level_won_or_lost_leaves_the_stored_level_as_it_was(bool win, int playedNext)
    {
        var (level, hud) = Choose(2);
        Assert.Equal(_content.LevelsConfig.GetLevelOnNumber(2), _world.Scenes.ActiveSceneName);
        Assert.Equal(LevelLabels.Name(2, level.Title), hud.LevelInfoPanel.Name);
        Assert.Null(Machine.LoadLevelState.Tutorial);

        if (win)
        {
            // A win needs the bed of each bot base dead, while a loss needs only the hero's. Each
            // branch then waits for its own panel before pressing the button: 1 second for the
            // win, 4 for the defeat.
            foreach (var botBase in level.BotBases) CombatFixture.KillBed(botBase, level.HeroBase);
            _world.Run(1f);
            hud.WinPanel.ClaimButton.Click();
        }
        else
        {
            CombatFixture.KillBed(level.HeroBase, level.BotBases[0]);
            _world.Run(4f);
            hud.DefeatPanel.RetryButton.Click();
        }
        _world.Run(3f);

        // The stored number and the played one part here: after a won replay of level 2 the
        // session plays 3 while the settings still say 5.
        Assert.Equal(Stored, StoredProgress.LevelData.LevelNumber);
        Assert.Equal(playedNext, Session.PlayingNumber);
        Assert.Equal(_content.LevelsConfig.GetLevelOnNumber(playedNext), _world.Scenes.ActiveSceneName);
        // The win beat the kept time of ten minutes; a loss keeps nothing.
        Assert.Equal(win, StoredProgress.BestTimes.Of(2) < 600);
    }

    [Fact]
    public void A_win_at_the_stored_level_raises_it_and_its_time_shows_on_the_panel_and_in_the_level_line()
    {
        var (level, hud) = Choose(Stored);
        // One second over a minute, so the minutes text must have turned to 1.
        _world.Run(61f);
        Assert.Equal("1", hud.LevelInfoPanel._minutesText.Value);
        // Bots may have broken a bed of each other by now: the panel counts the hero's.
        int standing = level.BotBases.Count(b => !b.Bed.IsDead);
        // The count of standing beds is taken before this loop because the loop itself brings them
        // down. Beds already dead are skipped, so each kill made here is credited to the hero.
        foreach (var botBase in level.BotBases)
            if (!botBase.Bed.IsDead) CombatFixture.KillBed(botBase, level.HeroBase);
        _world.Run(1f);

        // The first three characters accept 1:00 to 1:09, which leaves room for the frames spent
        // around the 61 seconds.
        Assert.Equal("1:0", hud.WinPanel._timeText!.Value[..3]);
        Assert.Equal(standing.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.WinPanel._bedsText!.Value);
        hud.WinPanel.ClaimButton.Click();
        _world.Run(3f);

        Assert.Equal(Stored + 1, StoredProgress.LevelData.LevelNumber);
        // The lower bound is the 61 seconds run above; the two seconds on top allow for what was
        // played between the end of the countdown and the win.
        Assert.InRange(StoredProgress.BestTimes.Of(Stored)!.Value, 61f, 63f);
        Assert.Equal(Stored + 1, Session.PlayingNumber);
    }

    [Fact]
    public void Leaving_a_level_for_the_first_screen_saves_nothing_and_offers_the_choice_again()
    {
        var (level, _) = Choose(Stored);
        // The level is won but its claim button is never pressed. The snapshot comes after the
        // beds fall, so the comparison covers the return to the first screen and nothing earlier.
        foreach (var botBase in level.BotBases) CombatFixture.KillBed(botBase, level.HeroBase);
        string before = _settings.GetString(SaveLoadService.ProgressKey)!;

        Session.ReturnToFirstScreen();
        _world.Run(2f);

        Assert.Equal(nameof(FirstScreenState), Machine.ActiveStateName);
        Assert.True(Session.IsOnFirstScreen);
        Assert.Equal(before, _settings.GetString(SaveLoadService.ProgressKey));
        // Choosing again also proves the screen is usable after the return. Number 0 runs the
        // tutorial even though the stored level is 5.
        Choose(0);
        Assert.NotNull(Machine.LoadLevelState.Tutorial);
    }
}
