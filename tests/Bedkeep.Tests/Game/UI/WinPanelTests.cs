/*
 * Checks the win card on the small level of LevelHudFixture: when it appears, how it grows, what
 * claiming does and which camera shows the hero copy. Beds are broken through the fixture and
 * frames are ticked by hand, so each check falls on a known frame. Service calls land in the
 * fixture's log, where their order can be compared as text.
 */
using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.UI;
using static Bedkeep.Game.Combat.BaseNameType;

namespace Bedkeep.Tests.Game.UI;

public class WinPanelTests
{
    public static TheoryData<BaseNameType[], bool> BedsCases => new()
    {
        { new[] { Red }, false },
        { new[] { Red, Green }, false },
        { new[] { Yellow, Red, Green }, true },
        // The hero's own bed is not an enemy bed and never counts towards the win.
        { new[] { Red, Green, Blue }, false },
    };

    [Theory]
    [MemberData(nameof(BedsCases))]
    public void The_win_shows_on_the_last_enemy_bed_only(BaseNameType[] broken, bool shown)
    {
        var f = new LevelHudFixture();
        int shows = 0;
        f.Hud.WinPanel.Shown += () => shows++;
        foreach (var team in broken)
        {
            // The blow comes from another team in each case: Blue strikes the enemy beds, Red
            // strikes Blue's.
            f.BreakBed(team, team == Blue ? Red : Blue);
            f.Frames(1);
        }
        // One second lets a shown card reach full scale, and gives a wrongly shown one time to
        // appear.
        f.Frames(60);

        Assert.Equal(shown ? 1 : 0, shows);
        Assert.Equal(shown, f.Hud.WinPanel._backgroundPanelTransform.SceneObject.ActiveSelf);
        Assert.Equal(shown ? Vector3.One : Vector3.Zero, f.Hud.WinPanel._panelHolderTransfrom.LocalScale);
        // Red and Green broken leaves the level undecided; adding Blue makes it lost, though
        // Yellow still stands.
        Assert.Equal(shown ? LevelResult.Won : broken.Contains(Blue) ? LevelResult.Lost : LevelResult.Undecided, f.Hud.LevelOutcome.Result);
    }

    [Fact]
    public void The_win_card_grows_in_over_its_toggle_time()
    {
        var f = new LevelHudFixture();
        var holder = f.Hud.WinPanel._panelHolderTransfrom;
        BreakAllEnemyBeds(f);
        int frames = (int)MathF.Round(f.Hud.WinPanel._toggleTime * 60);
        f.Frames(frames / 2);
        // A range and not an exact half, because BreakAllEnemyBeds has already ticked one frame of
        // its own.
        Assert.InRange(holder.LocalScale.X, 0.4f, 0.6f);
        // Runs the remainder, so an odd count loses no frame: 19 would split into 9 and 10.
        f.Frames(frames - frames / 2);
        Assert.Equal(Vector3.One, holder.LocalScale);
    }

    public static TheoryData<int, string[]> ClaimCases => new()
    {
        // The tutorial level moves on with no advert.
        { 0, new[] { "save level 1", "reload level" } },
        { 1, new[] { "interstitial", "save level 2", "reload level" } },
        { 6, new[] { "interstitial", "save level 7", "reload level" } },
    };

    [Theory]
    [MemberData(nameof(ClaimCases))]
    public void Claim_saves_the_next_level_number_and_reloads(int level, string[] calls)
    {
        var f = new LevelHudFixture(level);
        BreakAllEnemyBeds(f);
        f.Frames(30);
        Assert.Equal(new[] { "analytics win" }, f.Calls.Log);
        // Drops the win event, leaving only the calls the click makes.
        f.Calls.Log.Clear();

        Assert.True(f.Hud.WinPanel.ClaimButton.Click());

        // The log text takes the level number at the moment of saving, so "save level 2" from
        // level 1 also proves that the number was raised before the save.
        Assert.Equal(calls, f.Calls.Log);
        Assert.Equal(level + 1, f.LevelData.LevelNumber);
    }

    [Fact]
    public void A_second_click_on_claim_does_nothing()
    {
        var f = new LevelHudFixture(2);
        BreakAllEnemyBeds(f);
        f.Frames(30);

        Assert.True(f.Hud.WinPanel.ClaimButton.Click());
        Assert.False(f.Hud.WinPanel.ClaimButton.Click());
        // The button has to refuse a press in the same frame and also half a second later.
        f.Frames(30);
        Assert.False(f.Hud.WinPanel.ClaimButton.Click());

        Assert.Equal(3, f.LevelData.LevelNumber);
        Assert.Single(f.Calls.Log, c => c.StartsWith("save", StringComparison.Ordinal));
    }

    [Fact]
    public void Both_end_cards_show_the_hero_copy_through_its_own_camera_and_the_win_dresses_it()
    {
        var f = new LevelHudFixture();
        var rig = f.World.Construct(() => Bedkeep.Content.Templates.RenderingRigTemplate.Build(f.World, Bedkeep.Tests.Game.Equipment.EquipmentFixture.ItemIds, Bedkeep.Game.Combat.BaseNameType.Blue))
            .GetComponent<Bedkeep.Game.Economy.RenderingCharacterController>()!;
        var rigCamera = rig.SceneObject.GetComponentInChildren<Bedkeep.Platform.Camera>(includeInactive: true);
        f.Frames(1);
        // The fixture passes null for the character view, so both panels are constructed again,
        // now with the rig.
        f.Hud.WinPanel.Construct(f.BotBases.Select(b => b.Bed).ToList(), rig, f.LevelData);
        f.Hud.DefeatPanel.Construct(f.PlayerHero.HeroDamageableHolder, f.HeroBase.Bed, rig, f.PlayerHero.HeroMovement, f.PlayerHero.CameraTargetHolder);

        Assert.NotNull(rigCamera);
        Assert.Same(rigCamera, f.Hud.WinPanel._characterView!.Camera);
        Assert.Same(rigCamera, f.Hud.DefeatPanel._characterView!.Camera);
        // The copy stays hidden until the win turns its view on.
        Assert.False(rig._viewTransform!.SceneObject.ActiveSelf);
        BreakAllEnemyBeds(f);
        Assert.True(rig._viewTransform.SceneObject.ActiveSelf);
    }

    internal static void BreakAllEnemyBeds(LevelHudFixture f)
    {
        // Leaves the hero's bed standing, then ticks once so the panel is one frame into its
        // reaction on return.
        foreach (var b in f.BotBases) f.BreakBed(b.BaseNameType, Blue);
        f.Frames(1);
    }
}
