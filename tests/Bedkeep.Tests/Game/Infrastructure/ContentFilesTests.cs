/*
 * Checks that the shipped content loads with sensible values and that a damaged file is reported
 * by file, field and reason. Each test gets its own copy of the content folder in the temp
 * directory; the failure tests edit or add a file there, load through DataAssets and compare the
 * DataAssetException or the logged warning. The shipped files themselves are only read.
 */
using Bedkeep.Content;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Infrastructure;

public class ContentFilesTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases apart: xUnit makes a new instance for each case, so each
    /// has its own folder and one edit cannot leak into another.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "bedkeep-content-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;

    public ContentFilesTests()
    {
        _root = Path.Combine(_scratch, DataAssets.FolderName);
        CopyDirectory(DataAssets.DefaultRoot, _root);
    }

    public void Dispose()
    {
        if (Directory.Exists(_scratch)) Directory.Delete(_scratch, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Every_shipped_file_loads_and_the_items_grow_in_price_and_value()
    {
        var assets = new DataAssets();
        var content = GameContent.Load(assets);
        var staticData = new StaticDataService(assets);
        staticData.Load();

        var config = content.AssetConfig;
        AssertRising(config.HelmsDataCollection.Data.Select(h => (h.PriceValue, h.HelmHealthValue)));
        AssertRising(config.AxeDataCollection.Data.Select(a => (a.PriceValue, a.AxeDamageValue)));
        AssertRising(config.SwordsDataCollection.Data.Select(s => (s.PriceValue, s.SwordDamageValue)));
        // Compared as a sequence, so the order of the bases matters as well as their names.
        Assert.Equal(ContentLoader.BaseNames, config.BasesDataCollection.Data.Select(b => b.ID));
        Assert.Equal(4, config.BasesDataCollection.Data.Select(b => b.BaseColor).Distinct().Count());

        var levels = content.LevelsConfig;
        Assert.Equal("", levels.TestedLevel);
        // A listed level without static data gives null here and fails, so each scene named in the
        // config needs a file with its key.
        foreach (var scene in levels.TutorialLevels.Concat(levels.LoopedLevels))
            Assert.Equal(scene, staticData.ForLevel(scene)?.LevelKey);
    }

    /// <summary>
    /// Both price and value must rise strictly from one item to the next, so equal neighbours fail.
    /// At least three items are asked for, since an empty or one-item list would pass the loop
    /// unchecked.
    /// </summary>
    private static void AssertRising(IEnumerable<(int Price, int Value)> items)
    {
        var list = items.ToList();
        Assert.True(list.Count >= 3);
        for (int i = 1; i < list.Count; i++)
            Assert.True(list[i].Price > list[i - 1].Price && list[i].Value > list[i - 1].Value, $"item {i} does not rise");
    }

    /// <summary>
    /// Record indexes count from zero, so _data[1] is the second record. Where a required id is
    /// gone, as with Yellow renamed to Purple, no single record is at fault: the field is the whole
    /// _data list and the reason names the missing id.
    /// </summary>
    [Theory]
    [InlineData(ContentLoader.HelmsFile, "\"_priceValue\": 15", "\"_priceValue\": \"cheap\"", "_data[1]._priceValue", "")]
    [InlineData(ContentLoader.AxesFile, "\"_priceValue\": 10", "\"_priceValue\": -10", "_data[1]._priceValue", "negative")]
    [InlineData(ContentLoader.SwordsFile, "\"_swordDamageValue\": 10", "\"_swordDamageValue\": 0", "_data[0]._swordDamageValue", "above zero")]
    [InlineData(ContentLoader.BasesFile, "\"_id\": \"Yellow\"", "\"_id\": \"Purple\"", "_data", "'Yellow'")]
    [InlineData(ContentLoader.ItemVisualsFile, "\"_id\": \"sword_steel\"", "\"_id\": \"sword_stee1\"", "_data", "'sword_steel'")]
    [InlineData(ContentLoader.LevelsConfigFile, "[\"Level2\", \"Level3\", \"Level4\"]", "[]", "LoopedLevels", "looped")]
    public void A_broken_file_stops_the_load_with_a_message_naming_file_and_field(string file, string find, string replace, string field, string reason)
    {
        string path = Path.Combine(_root, file);
        string text = File.ReadAllText(path);
        // Replace does nothing when the text is not found, so without this check a reworded
        // content file would make the edit vanish and the test fail for a misleading reason.
        Assert.Contains(find, text);
        // Replace changes each occurrence, including a longer number that starts with the same
        // digits; the asserted field is the one at which the load stops.
        File.WriteAllText(path, text.Replace(find, replace));

        var e = Assert.Throws<DataAssetException>(() => GameContent.Load(new DataAssets(_root)));
        Assert.Equal("content/" + file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
    }

    /// <summary>One edit of a shipped file and the exact line it gives: the error that stops the load, or the warning it loads with.</summary>
    public sealed record Edit(string File, string Find, string Replace, string? Error, string? Warning = null)
    {
        /// <summary>
        /// Keeps the test's display name down to the file and the new text, in place of the
        /// record's full listing.
        /// </summary>
        public override string ToString() => $"{File}: {Replace}";
    }

    /// <summary>
    /// Must match the record in helms.json character by character, spaces included, because the
    /// edit searches for it as plain text.
    /// </summary>
    private const string IronHelm = "{ \"_id\": \"helm_iron\", \"_priceValue\": 15, \"_helmHealthValue\": 150 }";

    /// <summary>
    /// Error and Warning hold complete lines, so a change of wording in the loader shows up here. A
    /// misspelt key is reported as a missing field together with the unknown key found in that
    /// record. The last edit has no error: the load succeeds and only warns.
    /// </summary>
    public static TheoryData<Edit> Edits => new()
    {
        new(ContentLoader.HelmsFile, "\"_priceValue\": 15, ", "",
            "content/catalogues/helms.json: field '_data[1]._priceValue': the field is missing"),
        new(ContentLoader.HelmsFile, "\"_priceValue\": 15", "\"_priceVlaue\": 15",
            "content/catalogues/helms.json: field '_data[1]._priceValue': the field is missing (the record has an unknown key '_priceVlaue')"),
        new(ContentLoader.HelmsFile, IronHelm, "null",
            "content/catalogues/helms.json: field '_data[1]': the record is null"),
        new(ContentLoader.HelmsFile, "\"_id\": \"helm_iron\"", "\"_id\": null",
            "content/catalogues/helms.json: field '_data[1]._id': the field is required and cannot be null"),
        new(ContentLoader.AxesFile, "\"_axeDamageValue\": 15", "\"_axeDamage\": 15",
            "content/catalogues/axes.json: field '_data[1]._axeDamageValue': the field is missing (the record has an unknown key '_axeDamage')"),
        new(ContentLoader.ItemVisualsFile, ", \"_visualName\": \"Iron Helm\"", "",
            "content/catalogues/item_visuals.json: field '_data[1]._visualName': the field is missing"),
        new(ContentLoader.BasesFile, "\"_baseColor\": \"#C7403D\", ", "",
            "content/catalogues/bases.json: field '_data[1]._baseColor': the field is missing"),
        new(ContentLoader.LevelsConfigFile, "\"LoopedLevels\"", "\"LoopLevels\"",
            "content/config/levels.json: field 'LoopedLevels': the field is missing (the record has an unknown key 'LoopLevels')"),
        new("StaticData/Levels/Level2.json", "\"LevelKey\": \"Level2\"", "",
            "content/StaticData/Levels/Level2.json: field 'LevelKey': the field is missing"),
        new("StaticData/Levels/Level2.json", "\"LevelKey\": \"Level2\"", "\"LevelKey\": \" \"",
            "content/StaticData/Levels/Level2.json: field 'LevelKey': the level key is empty"),
        new(ContentLoader.HelmsFile, "\"_id\": \"helm_steel\"", "\"_id\": \"helm_iron\"", null,
            "warning: content/catalogues/helms.json: field '_data[2]._id': the id 'helm_iron' is already used by _data[1]; the first record is kept and this one left out"),
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Each_broken_field_is_named_with_its_file_and_a_repeated_id_keeps_the_first_record(Edit edit)
    {
        // Splitting at the slash lets Path.Combine use the separator of the platform.
        string path = Path.Combine([_root, .. edit.File.Split('/')]);
        string text = File.ReadAllText(path);
        Assert.Contains(edit.Find, text);
        File.WriteAllText(path, text.Replace(edit.Find, edit.Replace));
        var log = new MemoryLog();
        var assets = new DataAssets(_root);

        // Covers both loads, since an edit may hit a catalogue or a level file. The checks inside
        // are reached only if both succeed, which is the case of the repeated id.
        var error = Record.Exception(() =>
        {
            var content = GameContent.Load(assets, log);
            new StaticDataService(assets).Load();
            // A repeated id leaves the first record in charge, as the run-time catalogue lookups do.
            var helms = content.AssetConfig.HelmsDataCollection.Data;
            // The list itself must already be free of repeats: after helm_steel is renamed to
            // helm_iron, the later record is left out of the data, not just passed over by
            // lookups.
            Assert.Equal(helms.Select(h => h.ID).Distinct(), helms.Select(h => h.ID));
            Assert.Equal(15, helms.First(h => h.ID == "helm_iron").PriceValue);
        });

        // Record.Exception also catches failed assertions from inside the block. They are no
        // DataAssetException, so their full text takes the place of the message and the comparison
        // fails visibly.
        Assert.Equal(edit.Error, (error as DataAssetException)?.Message ?? error?.ToString());
        // An edit that stops the load must leave the log empty; a repeated id must give exactly
        // one line.
        Assert.Equal(edit.Warning == null ? [] : [edit.Warning], log.Lines);
    }

    [Fact]
    public void Two_static_data_files_for_one_scene_name_both_files()
    {
        // The key decides which scene a file belongs to, not the file name, so this copy clashes
        // with Level2.json.
        File.WriteAllText(Path.Combine(_root, StaticDataService.LevelsDataPath, "Level2-copy.json"), "{\"LevelKey\":\"Level2\"}");

        var e = Assert.Throws<DataAssetException>(() => new StaticDataService(new DataAssets(_root)).Load());

        Assert.Equal("content/StaticData/Levels/Level2.json", e.File);
        Assert.Equal("LevelKey", e.Field);
        Assert.Contains("content/StaticData/Levels/Level2-copy.json", e.Reason);
    }

    /// <summary>
    /// Copies the tree depth first. The target must be new, because File.Copy throws when a file is
    /// already there.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
