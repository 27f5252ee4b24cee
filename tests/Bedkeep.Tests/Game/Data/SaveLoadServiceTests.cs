/*
 * Checks the save service over in-memory settings: what a save records, which components take part
 * in it, and what loading does with missing or unreadable text. Saving lets the writers registered
 * with the factory update the progress, notes the active scene and stores the text. Loading
 * returns null when there is nothing usable, and moves unreadable text to a key that carries the
 * time. ProgressFixture's clock stands still, which makes that key predictable and lets two
 * damaged texts fall in the same second.
 */
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Data;

public class SaveLoadServiceTests
{
    /// <summary>Writes its piece back just before every save.</summary>
    private sealed class ConsentWriter : Component, ISavedProgress
    {
        public readonly List<string> Calls = new();
        public void LoadProgress(PlayerProgress progress) => Calls.Add("load");
        public void UpdateProgress(PlayerProgress progress)
        {
            Calls.Add("update");
            progress.GdprData.IsAccepted = true;
        }
    }

    /// <summary>
    /// Reads progress but does not write it, so the factory must count it among the readers and
    /// leave it out of the writers.
    /// </summary>
    private sealed class Reader : Component, ISavedProgressReader
    {
        public void LoadProgress(PlayerProgress progress) { }
    }

    [Fact]
    public void A_save_without_writers_still_records_the_active_scene_and_IntermediateLevel_never_becomes_it()
    {
        var fixture = new ProgressFixture();
        fixture.ProgressService.Progress = NewProgress.Create();
        Assert.Empty(fixture.Factory.ProgressWriters);

        fixture.EnterScene("Level3");
        fixture.SaveLoad.SaveProgress();
        Assert.Equal("Level3", fixture.SaveLoad.LoadProgress()!.WorldData.PositionOnLevel.Level);

        fixture.EnterScene("IntermediateLevel");
        // Changed so that the next stored text differs from the last one. Without it, a save
        // skipped entirely would look the same as one that merely kept the old scene name.
        fixture.ProgressService.Progress.LevelData.LevelNumber = 4;
        fixture.SaveLoad.SaveProgress();
        var stored = fixture.SaveLoad.LoadProgress()!;
        Assert.Equal("Level3", stored.WorldData.PositionOnLevel.Level);
        Assert.Equal(4, stored.LevelData.LevelNumber); // the text itself was still written
    }

    [Fact]
    public void Writers_registered_with_the_factory_update_the_progress_before_it_is_written()
    {
        var fixture = new ProgressFixture();
        fixture.ProgressService.Progress = NewProgress.Create();
        fixture.EnterScene("Level1");
        var root = fixture.World.CreateObject("hud");
        root.AddComponent<Reader>();
        // The writer sits on a child of the registered root, so registration has to search the
        // children too.
        var writer = fixture.World.CreateObject("consent", root).AddComponent<ConsentWriter>();
        fixture.Factory.RegisterProgressWatchers(root);
        // The writer counts as a reader as well, which makes two readers and one writer.
        Assert.Equal(2, fixture.Factory.ProgressReaders.Count);
        Assert.Same(writer, Assert.Single(fixture.Factory.ProgressWriters));

        fixture.SaveLoad.SaveProgress();

        // Saving asks for the update once and does not hand the progress back through
        // LoadProgress.
        Assert.Equal(new[] { "update" }, writer.Calls);
        // Consent is false in a new progress, so a true value in the stored text must have come
        // from the writer, before the text was made.
        Assert.True(fixture.SaveLoad.LoadProgress()!.GdprData.IsAccepted);
    }

    [Fact]
    public void Nothing_stored_or_an_empty_text_gives_no_progress_and_no_complaint()
    {
        var fixture = new ProgressFixture();
        Assert.Null(fixture.SaveLoad.LoadProgress());
        // An empty text is treated like a missing one; it is not damage and is not set aside.
        fixture.Settings.SetString(SaveLoadService.ProgressKey, "");
        Assert.Null(fixture.SaveLoad.LoadProgress());
        Assert.Empty(fixture.Log.Lines);
    }

    /// <summary>
    /// None of these yields a JSON object at the top, so there is no member to rescue. The array
    /// does contain a readable level, but its root has the wrong shape.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "not JSON", "{\"WorldData\":{\"PositionOnLevel\":{\"Level\":\"Level1\" oops" },
        { "an array", "[{\"LevelData\":{\"LevelNumber\":3}}]" },
        { "cut short", "{\"WorldData\":{\"PositionOnLevel\":{\"Level\":\"Level1\",\"Position\":{\"x\":0.0,\"y\":0.0" },
        { "the literal null", "null" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_text_is_kept_aside_under_a_key_named_in_the_log_and_no_progress_is_returned(string what, string text)
    {
        var fixture = new ProgressFixture();
        fixture.Settings.SetString(SaveLoadService.ProgressKey, text);

        Assert.Null(fixture.SaveLoad.LoadProgress());

        const string asideKey = "Progress.damaged.20250314T092653Z";
        Assert.Equal(text, fixture.Settings.GetString(asideKey));
        // The damaged text is moved rather than copied: with the main key gone, the next load sees
        // an empty store.
        Assert.False(fixture.Settings.HasKey(SaveLoadService.ProgressKey), what);
        var line = Assert.Single(fixture.Log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains($"\"{asideKey}\"", line);

        // Loading again finds nothing rather than the same damage, and writes no second copy.
        Assert.Null(fixture.SaveLoad.LoadProgress());
        Assert.Single(fixture.Log.Lines);
    }

    [Fact]
    public void A_second_damaged_text_in_the_same_second_does_not_overwrite_the_first_copy()
    {
        var fixture = new ProgressFixture();
        fixture.Settings.SetString(SaveLoadService.ProgressKey, "{first");
        fixture.SaveLoad.LoadProgress();
        // The first load removed the main key, so this is new damage with the same timestamp. The
        // differing text gets the suffix -2 instead of replacing the earlier copy.
        fixture.Settings.SetString(SaveLoadService.ProgressKey, "{second");
        fixture.SaveLoad.LoadProgress();

        Assert.Equal("{first", fixture.Settings.GetString("Progress.damaged.20250314T092653Z"));
        Assert.Equal("{second", fixture.Settings.GetString("Progress.damaged.20250314T092653Z-2"));
    }

    [Fact]
    public void A_resource_type_stored_twice_keeps_its_first_pair_and_is_logged()
    {
        var fixture = new ProgressFixture();
        // Keys and values pair up by position: Crystal 5, Gold 2, Crystal 9. The third pair is
        // dropped, so Crystal stays at 5. The members missing from this text add no log line of
        // their own.
        fixture.Settings.SetString(SaveLoadService.ProgressKey,
            "{\"ResourcesData\":{\"ResourcesCount\":{\"m_Keys\":[0,1,0],\"m_Values\":[5,2,9]}}}");

        var resources = fixture.SaveLoad.LoadProgress()!.ResourcesData;

        Assert.Equal(5, resources.GetResourceCountOnType(ResourceType.Crystal));
        Assert.Equal(2, resources.GetResourceCountOnType(ResourceType.Gold));
        Assert.Equal(new[] { ResourceType.Crystal, ResourceType.Gold }, resources.ResourcesCount.Keys);
        var line = Assert.Single(fixture.Log.Lines);
        Assert.Contains("repeated keys ignored: Crystal", line);
    }
}
