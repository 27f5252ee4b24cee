/*
 * Checks how LevelDifficulty turns a level layout into an easier or harder one, and when a running
 * game picks the chosen difficulty up. The first tests work on layouts alone: they take a layout
 * from a registered catalogue, scale it, and compare before and after base by base. The refusal
 * test writes a broken difficulty file into a temporary folder and loads from there. The last one
 * runs a whole world from saved progress into a level, changes the choice while that level stands,
 * then enters the loading state again and compares bed health with the scaled file.
 */
using Bedkeep.Content;
using Bedkeep.Content.Levels;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Content;

/// <summary>Easy and Hard scale the bot bases of a level and leave the hero's base as the file has it.</summary>
public sealed class LevelDifficultyTests
{
    /// <summary>
    /// Read once from the default data and shared by the cases here. The tests index it by Normal
    /// too, so the loaded table needs an entry for that difficulty as well.
    /// </summary>
    private static readonly IReadOnlyDictionary<Difficulty, DifficultyScale> Scales = LevelDifficulty.Load(new DataAssets());

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void A_difficulty_scales_the_bot_bases_health_speed_and_timers_by_its_factors(Difficulty difficulty)
    {
        var content = ContentCatalog.Register(new World(1));
        var layout = content.Levels["Level4"];
        var scale = Scales[difficulty];
        var scaled = LevelDifficulty.Scale(layout, scale);

        // Normal must hand back the very same layout, not an equal copy. The loop below then
        // compares that layout with itself times the factors, which holds only while Normal's
        // factors leave the values as they are.
        Assert.Equal(difficulty == Difficulty.Normal, ReferenceEquals(layout, scaled));
        Assert.Same(layout.HeroBase, scaled.HeroBase);
        for (int i = 0; i < layout.Bases.Count; i++)
        {
            var (before, after) = (layout.Bases[i], scaled.Bases[i]);
            // The hero's base is already pinned as the same object above; the factors must not
            // reach it.
            if (before.IsHero) continue;
            // Bed health is a whole number, so the product is rounded, and MathF.Round takes
            // halves to the even neighbour: 25 at a factor of 0.5 gives 12, not 13. The other
            // values are compared as plain products with no tolerance.
            Assert.Equal((int)MathF.Round(before.BedHealth * scale.Health), after.BedHealth);
            Assert.Equal(before.Wall.Levels.Select(l => l.Health * scale.Health), after.Wall.Levels.Select(l => l.Health));
            Assert.Equal(before.CrossbowLevels.Select(l => l.MaxHealth * scale.Health), after.CrossbowLevels.Select(l => l.MaxHealth));
            Assert.Equal(before.Wall.Timings.Select(t => t * scale.Timers), after.Wall.Timings);
            Assert.Equal(before.Crossbows.SelectMany(c => c.Timings).Select(t => t * scale.Timers), after.Crossbows.SelectMany(c => c.Timings));
            Assert.Equal(before.Bots.Select(b => b.Settings.Speed * scale.Speed), after.Bots.Select(b => b.Settings.Speed));
            // The expected side reads the bot's ItemTimings and the actual side those in its
            // Settings, so the scaled timings have to arrive in the settings.
            Assert.Equal(before.Bots.SelectMany(b => b.ItemTimings).Select(t => t * scale.Timers), after.Bots.SelectMany(b => b.Settings.ItemTimings));
            // What the difficulty does not touch stays as the file has it.
            Assert.Equal(before.Wall.Prices, after.Wall.Prices);
            Assert.Equal(before.Bots.Select(b => b.Settings.DropCount), after.Bots.Select(b => b.Settings.DropCount));
        }
        // With factors of 1 the checks above would pass although nothing was scaled, so Easy and
        // Hard must differ from the unscaled set.
        if (difficulty != Difficulty.Normal) Assert.NotEqual(DifficultyScale.Unscaled, scale);
    }

    [Fact]
    public void Scaled_values_stay_within_what_the_level_check_allows()
    {
        var content = ContentCatalog.Register(new World(1));
        var tiny = new DifficultyScale(DifficultyScale.Smallest, DifficultyScale.Smallest, DifficultyScale.Smallest);
        foreach (var layout in content.Levels.Values)
        {
            var scaled = LevelDifficulty.Scale(layout, tiny);
            foreach (var b in scaled.Bases)
            {
                // Rounding can take a small product to zero: 30 at a factor of 0.01 would be 0.3
                // and round to 0, a bed with no health.
                Assert.True(b.BedHealth >= 1);
                Assert.All(b.Wall.Levels, l => Assert.True(l.Health > 0));
                Assert.All(b.CrossbowLevels, l => Assert.True(l.MaxHealth > 0));
                // No assertion wraps this call: it can fail the test only by throwing.
                foreach (var bot in b.Bots) bot.Settings.Check(layout.File, "bots");
            }
        }
    }

    /// <summary>
    /// One case lies below the lower bound, one above the upper bound, and one leaves out a whole
    /// difficulty, where the field named is the difficulty itself. The other factors are 1, so
    /// nothing else can be refused first.
    /// </summary>
    [Theory]
    [InlineData("{ \"easy\": { \"health\": 0.1, \"speed\": 1, \"timers\": 1 }, \"hard\": { \"health\": 1, \"speed\": 1, \"timers\": 1 } }", "easy.health")]
    [InlineData("{ \"easy\": { \"health\": 1, \"speed\": 1, \"timers\": 1 }, \"hard\": { \"health\": 1, \"speed\": 9, \"timers\": 1 } }", "hard.speed")]
    [InlineData("{ \"easy\": { \"health\": 1, \"speed\": 1, \"timers\": 1 } }", "hard")]
    public void A_difficulty_file_with_a_factor_out_of_bounds_or_missing_is_refused_naming_the_field(string text, string field)
    {
        using var dir = new Bedkeep.Tests.Platform.TempDirectory();
        Directory.CreateDirectory(dir.Combine("config"));
        File.WriteAllText(dir.Combine("config", "difficulty.json"), text);
        var e = Assert.Throws<DataAssetException>(() => LevelDifficulty.Load(new DataAssets(dir.Path)));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void The_level_is_built_on_the_difficulty_chosen_before_it_and_keeps_it_until_the_next_level()
    {
        var settings = new MemoryStoredSettings();
        var progress = NewProgress.Create();
        progress.LevelData.LevelNumber = 1;
        // The progress goes into the settings before the world is made from them, so the start
        // finds a saved game; its level number 1 leads to Level2, the file compared below.
        settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        var world = new World(seed: 3, settings: settings, log: new MemoryLog());
        var content = ContentCatalog.Register(world);
        // Must come before the scene loads, because the level takes its difficulty when it is
        // built.
        content.Session.Difficulty = Difficulty.Hard;
        world.Scenes.LoadScene(ContentCatalog.StartScene);
        world.Run(GameBootstrapper.StartDelay + 1.5f);
        var machine = (GameStateMachine)world.Services.Single<IGameStateMachine>();
        var file = content.Levels["Level2"];
        // Both helpers read the machine's current level at each call, so after the reload they see
        // the new beds and not the old ones.
        int BotBed() => machine.LoadLevelState.Level!.BotBases[0].Bed.BedDamageableHolder.CurrentHealthCount;
        int HeroBed() => machine.LoadLevelState.Level!.HeroBase.Bed.BedDamageableHolder.CurrentHealthCount;

        // BotBases leaves the hero's base out while the file's Bases holds it, so the first bot
        // base is index 0 in the one and index 1 in the other.
        Assert.Equal(LevelDifficulty.Scale(file, Scales[Difficulty.Hard]).Bases[1].BedHealth, BotBed());
        Assert.Equal(file.HeroBase.BedHealth, HeroBed());
        content.Session.Difficulty = Difficulty.Easy;
        Assert.Equal(Difficulty.Hard, content.Session.LevelDifficulty);

        // Entering this state again loads the level anew from the same progress, which is what
        // lets the Easy choice take hold.
        machine.Enter<LoadProgressState>();
        world.Run(1.5f);
        Assert.Equal(LevelDifficulty.Scale(file, Scales[Difficulty.Easy]).Bases[1].BedHealth, BotBed());
        Assert.Equal(Difficulty.Easy, content.Session.LevelDifficulty);
    }
}
