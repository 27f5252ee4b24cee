using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.UI;
using static Bedkeep.Game.Combat.BaseNameType;

namespace Bedkeep.Tests.Game.UI;

public class DefeatPanelTests
{
    [Theory]
    [InlineData(Moment.BetweenFrames)]
    [InlineData(Moment.InUpdate)]
    public void The_lost_bed_stops_the_hero_flies_the_camera_to_it_and_shows_the_panel_after_a_look(Moment fall)
    {
        var f = new LevelHudFixture(3);
        var panel = f.Hud.DefeatPanel;
        var target = f.PlayerHero.CameraTargetHolder.CameraTargetTransform;
        var bed = f.HeroBase.Bed.Transform.Position;
        long fellAt = 0, shownAt = -1;
        panel.Shown += () => shownAt = f.World.Clock.Frame - fellAt;
        var start = target.Position;
        long Since() => f.World.Clock.Frame - fellAt;

        fellAt = f.At(fall, () =>
        {
            start = target.Position;
            f.BreakBed(Blue, Red);
            Assert.False(f.PlayerHero.HeroMovement.IsCanMove);
            Assert.Null(target.Parent); // the camera no longer follows the hero
        });

        // 0.7 s (42 frames) of flight, linear: halfway at 21 frames.
        while (Since() < 21) f.Frames(1);
        Assert.True(Vector3.Distance(target.Position, Vector3.Lerp(start, bed, 0.5f)) < 0.05f);
        while (Since() < 41) f.Frames(1);
        Assert.True(Vector3.Distance(target.Position, bed) > 1e-3f, "still flying a frame before the end");
        f.Frames(1);
        Assert.True(Vector3.Distance(target.Position, bed) < 1e-3f);
        // Then the broken bed for two seconds before the panel: the zero-length move made at the flight's end
        // takes its delay from the next tween update on.
        while (Since() < 42 + 120 + 2) f.Frames(1);
        Assert.Equal(42 + 120, shownAt);
        Assert.True(panel._backgroundPanelTransform.SceneObject.ActiveSelf);
        f.Frames(30);
        Assert.Equal(Vector3.One, panel._panelHolderTransfrom.LocalScale);
        Assert.Equal(LevelResult.Lost, f.Hud.LevelOutcome.Result);
        Assert.Equal(new[] { "analytics defeat" }, f.Calls.Log);
    }

    [Fact]
    public void Retry_asks_for_an_advert_and_reloads_without_saving_and_only_once()
    {
        var f = new LevelHudFixture(4);
        f.BreakBed(Blue, Green);
        f.Frames(60 * 4);
        f.Calls.Log.Clear();

        Assert.True(f.Hud.DefeatPanel.RetryButton.Click());
        Assert.False(f.Hud.DefeatPanel.RetryButton.Click());
        f.Frames(30);
        Assert.False(f.Hud.DefeatPanel.RetryButton.Click());

        Assert.Equal(new[] { "interstitial", "reload level" }, f.Calls.Log);
        Assert.Equal(4, f.LevelData.LevelNumber);
    }

    // Beds broken in order (the hero's is Blue) and which end panel the level shows.
    public static TheoryData<BaseNameType[], string> OutcomeCases => new()
    {
        { new[] { Red, Green, Yellow }, "win" },
        { new[] { Blue }, "defeat" },
        // The hero's bed falls first: the last enemy bed broken afterwards by a hero still swinging is no win.
        { new[] { Red, Blue, Green, Yellow }, "defeat" },
        { new[] { Blue, Red, Green, Yellow }, "defeat" },
        // Won first: the hero's bed lost afterwards changes nothing.
        { new[] { Red, Green, Yellow, Blue }, "win" },
    };

    [Theory]
    [MemberData(nameof(OutcomeCases))]
    public void The_level_ends_once_and_only_the_first_ending_shows(BaseNameType[] broken, string ending)
    {
        var f = new LevelHudFixture(2);
        f.Hud.StartGamePanel.StartGameButton.Click();
        f.Frames(60 * 5);
        int wins = 0, defeats = 0;
        f.Hud.WinPanel.Shown += () => wins++;
        f.Hud.DefeatPanel.Shown += () => defeats++;
        foreach (var team in broken)
        {
            f.BreakBed(team, team == Blue ? Red : Blue);
            f.Frames(10);
        }
        f.Frames(60 * 4);

        Assert.Equal(ending == "win" ? (1, 0) : (0, 1), (wins, defeats));
        Assert.Equal(ending == "win" ? LevelResult.Won : LevelResult.Lost, f.Hud.LevelOutcome.Result);
        Assert.Equal(ending == "win", f.Hud.WinPanel._backgroundPanelTransform.SceneObject.ActiveSelf);
        Assert.Equal(ending != "win", f.Hud.DefeatPanel._backgroundPanelTransform.SceneObject.ActiveSelf);
        // A won level keeps its hero moving; a lost one stops it.
        Assert.Equal(ending == "win", f.PlayerHero.HeroMovement.IsCanMove);
        // The claim of a lost level can never be pressed: its panel is folded away.
        Assert.Equal(ending == "win", Bedkeep.Platform.UiLayout.FindDefault(f.World.FindObjectsOfType<Bedkeep.Platform.UiButton>(), new Vector2(1280, 720)) == f.Hud.WinPanel.ClaimButton);
    }
}
