using Bedkeep.Game.Data;

namespace Bedkeep.Tests.Game.Data;

public class ProgressJsonTests
{
    private const string FreshWithOneCrystal =
        "{\"WorldData\":{\"PositionOnLevel\":{\"Level\":\"Level1\",\"Position\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}}," +
        "\"LevelData\":{\"LevelNumber\":0}," +
        "\"TutorialData\":{}," +
        "\"AdsData\":{\"CurrentTimeSpentAfterShow\":0.0,\"StormriderUsed\":false}," +
        "\"HeroStats\":{\"MovementSpeed\":4.0}," +
        "\"ResourcesData\":{\"ResourcesCount\":{\"m_Keys\":[0],\"m_Values\":[1]}}," +
        "\"GdprData\":{\"IsAccepted\":false}}";

    [Fact]
    public void A_fresh_progress_after_one_crystal_is_stored_as_this_exact_text()
    {
        var fixture = new ProgressFixture();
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
        Assert.Equal(FreshWithOneCrystal, progress.ToJson());
    }

    [Fact]
    public void Carried_resources_keep_the_order_their_types_were_first_added()
    {
        var data = new ResourcesData();
        data.AddResource(ResourceType.Gold, 2);
        data.AddResource(ResourceType.Crystal, 3);
        data.AddResource(ResourceType.Gold, 1);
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
        Assert.Equal(-3, data.GetResourceCountOnType(ResourceType.Crystal));
        Assert.Equal(0, data.GetResourceCountOnType(ResourceType.Gold));
        Assert.Equal(new[] { ResourceType.Crystal, ResourceType.Crystal }, changed);
    }
}
