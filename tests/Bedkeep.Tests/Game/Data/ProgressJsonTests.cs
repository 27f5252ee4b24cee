/*
 * Pins down the exact JSON text of a player's progress and how that text is read back. The
 * expected text is one constant, and tests derive variants from it by replacing pieces, so a
 * change of member order or number format has to be made there first. Most round trips go through
 * ProgressFixture, whose in-memory settings stand for the store and whose log shows whether
 * reading complained. The last tests work on the best times and carried resources directly, with
 * no save service.
 */
using Bedkeep.Game.Data;

namespace Bedkeep.Tests.Game.Data;

public class ProgressJsonTests
{
    /// <summary>
    /// Dictionaries are stored as two parallel lists, so m_Keys [0] with m_Values [1] means one
    /// Crystal. Floats carry a decimal part (4.0) and integers do not (0); the tests compare the
    /// whole string, so that difference counts.
    /// </summary>
    private const string FreshWithOneCrystal =
        "{\"WorldData\":{\"PositionOnLevel\":{\"Level\":\"Level1\",\"Position\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}}," +
        "\"LevelData\":{\"LevelNumber\":0}," +
        "\"TutorialData\":{}," +
        "\"AdsData\":{\"CurrentTimeSpentAfterShow\":0.0,\"StormriderUsed\":false}," +
        "\"HeroStats\":{\"MovementSpeed\":4.0}," +
        "\"ResourcesData\":{\"ResourcesCount\":{\"m_Keys\":[0],\"m_Values\":[1]}}," +
        "\"GdprData\":{\"IsAccepted\":false}," +
        "\"BestTimes\":{\"SecondsByLevel\":{\"m_Keys\":[],\"m_Values\":[]}}}";

    /// <summary>The same progress as a game stored it before best times were kept: the members before them are laid out alike.</summary>
    private static readonly string WithoutBestTimes = FreshWithOneCrystal[..FreshWithOneCrystal.IndexOf(",\"BestTimes\"", StringComparison.Ordinal)] + "}";

    [Fact]
    public void A_fresh_progress_after_one_crystal_is_stored_as_this_exact_text()
    {
        var fixture = new ProgressFixture();
        // Saving writes the active scene's name into PositionOnLevel.Level, so the scene entered
        // here must be the one the expected text names.
        fixture.EnterScene("Level1");
        fixture.ProgressService.Progress = NewProgress.Create();
        fixture.ProgressService.Progress.ResourcesData.AddResource(ResourceType.Crystal, 1);

        fixture.SaveLoad.SaveProgress();

        Assert.Equal(FreshWithOneCrystal, fixture.Settings.GetString(SaveLoadService.ProgressKey));
    }

    [Theory]
    [InlineData("4.0", "0")]
    [InlineData("4", "0.0")]
    public void The_stored_text_reads_back_with_whole_numbers_written_either_way(string speed, string levelNumber)
    {
        var fixture = new ProgressFixture();
        // Replace leaves the text unchanged when it finds no match, so these patterns must stay in
        // step with the constant or the rows would silently test nothing new.
        string text = FreshWithOneCrystal
            .Replace("\"MovementSpeed\":4.0", $"\"MovementSpeed\":{speed}")
            .Replace("\"LevelNumber\":0", $"\"LevelNumber\":{levelNumber}");
        fixture.Settings.SetString(SaveLoadService.ProgressKey, text);

        var progress = fixture.SaveLoad.LoadProgress()!;

        Assert.Equal("Level1", progress.WorldData.PositionOnLevel.Level);
        Assert.Equal(4.0f, progress.HeroStats.MovementSpeed);
        Assert.Equal(0, progress.LevelData.LevelNumber);
        Assert.Equal(1, progress.ResourcesData.GetResourceCountOnType(ResourceType.Crystal));
        Assert.Equal(new[] { ResourceType.Crystal }, progress.ResourcesData.ResourcesCount.Keys);
        Assert.False(progress.GdprData.IsAccepted);
        Assert.Empty(fixture.Log.Lines);
        // Reading leaves the storable lists empty again; writing refills them.
        Assert.Empty(progress.ResourcesData.ResourcesCount.m_Keys);
        // The second row was read from 4 and 0.0, yet is written as 4.0 and 0: the form depends on
        // the member's type, not on what was read.
        Assert.Equal(FreshWithOneCrystal, progress.ToJson());
    }

    [Fact]
    public void A_text_stored_before_best_times_were_kept_reads_as_none_and_is_no_damage()
    {
        var fixture = new ProgressFixture();
        fixture.Settings.SetString(SaveLoadService.ProgressKey, WithoutBestTimes);

        var progress = fixture.SaveLoad.LoadProgress()!;

        Assert.Empty(progress.BestTimes.SecondsByLevel);
        // A level without a time gives null rather than 0, which could be mistaken for a very fast
        // win.
        Assert.Null(progress.BestTimes.Of(0));
        Assert.Empty(fixture.Log.Lines);
        Assert.Equal(FreshWithOneCrystal, progress.ToJson());
    }

    // Stored best times; which level numbers are read back, and whether a line says what was left out.
    [Theory]
    [InlineData("{\"m_Keys\":[0,3],\"m_Values\":[95.5,251.25]}", new[] { 0, 3 }, false)]
    [InlineData("{\"m_Keys\":[-1,2],\"m_Values\":[10.0,20.0]}", new[] { 2 }, true)]
    [InlineData("{\"m_Keys\":[1,2],\"m_Values\":[-3.0,20.0]}", new[] { 2 }, true)]
    [InlineData("{\"m_Keys\":[1,1],\"m_Values\":[30.0,20.0]}", new[] { 1 }, true)]
    public void Stored_best_times_are_read_sanely(string stored, int[] levels, bool said)
    {
        var fixture = new ProgressFixture();
        // The empty pair of lists occurs once in the constant, under BestTimes, because the
        // resources hold a crystal. The replacement therefore cannot touch another member.
        fixture.Settings.SetString(SaveLoadService.ProgressKey, FreshWithOneCrystal.Replace("{\"m_Keys\":[],\"m_Values\":[]}", stored));

        var progress = fixture.SaveLoad.LoadProgress()!;

        // Entries with a negative level or a negative time are dropped one by one while their
        // neighbours stay. For a repeated key this checks that the level is listed once, not which
        // of the two times was kept.
        Assert.Equal(levels, progress.BestTimes.SecondsByLevel.Keys);
        Assert.Equal(said, fixture.Log.Lines.Any(l => l.Contains("best times", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_best_time_is_kept_only_when_it_beats_the_one_kept()
    {
        var times = new BestTimesData();
        Assert.True(times.Record(2, 300));
        // Lower is better: 301 does not beat 300, while 250.5 does. A refused time leaves the kept
        // one as it was.
        Assert.False(times.Record(2, 301));
        Assert.True(times.Record(2, 250.5));
        Assert.False(times.Record(-1, 10));
        Assert.False(times.Record(3, double.NaN));
        // 250.5 has an exact float value, so the comparison needs no tolerance.
        Assert.Equal(250.5f, times.Of(2));
        Assert.Null(times.Of(3));
    }

    [Fact]
    public void Carried_resources_keep_the_order_their_types_were_first_added()
    {
        var data = new ResourcesData();
        data.AddResource(ResourceType.Gold, 2);
        data.AddResource(ResourceType.Crystal, 3);
        data.AddResource(ResourceType.Gold, 1);
        // Gold (1) came first and ends at 2 + 1 = 3, Crystal (0) follows with 3. Adding Gold again
        // raises its count without moving it to the end.
        Assert.Equal("{\"ResourcesCount\":{\"m_Keys\":[1,0],\"m_Values\":[3,3]}}", data.ToJson());
    }

    [Fact]
    public void Removing_a_type_never_added_changes_nothing_and_removing_too_much_goes_negative()
    {
        var data = new ResourcesData();
        var changed = new List<ResourceType>();
        data.ResourcesCountChanged += changed.Add;

        data.RemoveResource(ResourceType.Gold, 1);
        Assert.Empty(changed);
        Assert.Empty(data.ResourcesCount);

        data.AddResource(ResourceType.Crystal, 2);
        data.RemoveResource(ResourceType.Crystal, 5);
        // 2 - 5 = -3: removal does not stop at zero, while a type that was never added reads as 0.
        Assert.Equal(-3, data.GetResourceCountOnType(ResourceType.Crystal));
        Assert.Equal(0, data.GetResourceCountOnType(ResourceType.Gold));
        // One event for the add and one for the removal; the ignored Gold removal raised none.
        Assert.Equal(new[] { ResourceType.Crystal, ResourceType.Crystal }, changed);
    }
}
