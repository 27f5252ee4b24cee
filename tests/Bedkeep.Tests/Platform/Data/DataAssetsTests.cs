/*
 * Checks how DataAssets finds, reads and refuses JSON files under a content folder. Each test
 * writes its files with Write into a temporary directory, loads them through _assets, and compares
 * either the record or the exact wording of the DataAssetException. Errors must name the file
 * relative to the content folder, and the field where there is one. xUnit builds a new instance
 * for each test, so the directory is fresh each time and Dispose removes it.
 */
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Data;

public sealed class DataAssetsTests : IDisposable
{
    public sealed class HelmData
    {
        /// <summary>
        /// The JSON keys in these tests are the field names exactly as declared, underscore
        /// included, so renaming a field breaks the texts and the expected paths.
        /// </summary>
        public string _id = "";
        public int _priceValue;
        public int _helmHealthValue;
    }

    [StoredRecord]
    public sealed class HelmsDataCollection
    {
        public List<HelmData> _data = new();
    }

    [StoredRecord]
    public sealed class LevelStaticData
    {
        public string LevelKey = "";
    }

    private readonly TempDirectory _dir = new();
    private readonly DataAssets _assets;

    public DataAssetsTests()
    {
        // Write does not create folders and File.WriteAllText fails when one is missing, so both
        // are made here.
        Directory.CreateDirectory(_dir.Combine("content", "catalogues"));
        Directory.CreateDirectory(_dir.Combine("content", "StaticData", "Levels"));
        _assets = new DataAssets(_dir.Combine("content"));
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Takes a path with forward slashes, as DataAssets does, and joins its parts below the content
    /// folder.
    /// </summary>
    private void Write(string relative, string text) => File.WriteAllText(_dir.Combine(["content", .. relative.Split('/')]), text);

    [Fact]
    public void A_record_is_read_by_its_declared_field_names_with_or_without_the_extension()
    {
        Write("catalogues/helms.json", "{\"_data\":[{\"_id\":\"helm1\",\"_priceValue\":10,\"_helmHealthValue\":25.0},{\"_id\":\"helm2\",\"_priceValue\":20}]}");

        var helms = _assets.Load<HelmsDataCollection>("catalogues/helms.json");
        var again = _assets.Load<HelmsDataCollection>("catalogues/helms");

        Assert.Equal(["helm1", "helm2"], helms._data.Select(h => h._id));
        // The file holds 25.0 for a whole-number field. It is accepted because it has no fraction,
        // while 4.5 is refused in BrokenFiles.
        Assert.Equal(25, helms._data[0]._helmHealthValue);
        Assert.Equal(20, again._data[1]._priceValue);
        Assert.True(_assets.Exists("catalogues/helms"));
        Assert.False(_assets.Exists("catalogues/swords"));
    }

    [Fact]
    public void Every_file_of_a_folder_is_loaded_in_order_of_name()
    {
        // Written out of order and beside a text file, so neither the order of writing nor a stray
        // file can give the expected list.
        Write("StaticData/Levels/Level2.json", "{\"LevelKey\":\"Level2\"}");
        Write("StaticData/Levels/Level10.json", "{\"LevelKey\":\"Level10\"}");
        Write("StaticData/Levels/Level1.json", "{\"LevelKey\":\"Level1\"}");
        Write("StaticData/Levels/notes.txt", "not a data file");

        var levels = _assets.LoadAll<LevelStaticData>("StaticData/Levels");

        // The order is by character and not by number: Level1.json comes before Level10.json
        // because '.' sorts before '0', and Level10 before Level2 because '1' sorts before '2'.
        Assert.Equal(["Level1", "Level10", "Level2"], levels.Select(l => l.LevelKey));
        Assert.Equal(["StaticData/Levels/Level1.json", "StaticData/Levels/Level10.json", "StaticData/Levels/Level2.json"],
            _assets.ListFiles("StaticData/Levels"));
    }

    [Fact]
    public void The_default_root_is_the_content_folder_next_to_the_program()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), DataAssets.DefaultRoot);
        Assert.Equal(Path.TrimEndingDirectorySeparator(DataAssets.DefaultRoot), new DataAssets().Root);
    }

    /// <summary>
    /// Each row holds the file's text, the path of the field at fault and a part of the reason.
    /// List positions count from zero, so a bad price in the third entry gives
    /// _data[2]._priceValue. Text cut off inside the first entry is reported at _data[0], and an
    /// empty text has no field, so its path is empty.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "{\"_data\":[{\"_id\":\"a\"},{\"_id\":\"b\"},{\"_id\":\"c\",\"_priceValue\":4.5}]}", "_data[2]._priceValue", "expected a whole number, got 4.5" },
        { "{\"_data\":{\"_id\":\"a\"}}", "_data", "expected an array, got an object" },
        { "{\"_data\":[{\"_id\":7}]}", "_data[0]._id", "expected a string" },
        { "{\"_data\":[{\"_id\":\"a\",", "_data[0]", "ends before the value is complete" },
        { "", "", "the text is empty" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_does_not_fit_its_record_names_the_file_the_field_and_the_fault(string text, string field, string reason)
    {
        Write("catalogues/helms.json", text);

        var error = Assert.Throws<DataAssetException>(() => _assets.Load<HelmsDataCollection>("catalogues/helms.json"));

        // The name starts at the content folder, not at the temporary directory, so the message is
        // the same on any machine.
        Assert.Equal("content/catalogues/helms.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith("content/catalogues/helms.json: ", error.Message);
        // The empty text has no field to name, so this check does not apply to it.
        if (field.Length > 0) Assert.Contains($"field '{field}': ", error.Message);
        // The JSON reader's own error stays attached as the cause, and IsType demands that exact
        // type.
        Assert.IsType<JsonRecordException>(error.InnerException);
    }

    [Fact]
    public void A_broken_file_inside_a_folder_is_named_itself()
    {
        // The first file is valid, so the error has to name the second one and not just the folder
        // or the first file read.
        Write("StaticData/Levels/Level1.json", "{\"LevelKey\":\"Level1\"}");
        Write("StaticData/Levels/Level2.json", "{\"LevelKey\":2}");

        var error = Assert.Throws<DataAssetException>(() => _assets.LoadAll<LevelStaticData>("StaticData/Levels"));

        Assert.Equal("content/StaticData/Levels/Level2.json: field 'LevelKey': expected a string, got the number 2", error.Message);
    }

    /// <summary>
    /// The second row gives no extension and its folder is missing too, yet the message names the
    /// full file with .json added.
    /// </summary>
    [Theory]
    [InlineData("catalogues/swords.json", "content/catalogues/swords.json: the file does not exist")]
    [InlineData("missing/swords", "content/missing/swords.json: the file does not exist")]
    public void A_missing_file_is_named_plainly(string path, string message)
    {
        var error = Assert.Throws<DataAssetException>(() => _assets.Load<HelmsDataCollection>(path));

        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_missing_folder_and_a_file_that_is_not_text_are_named_plainly()
    {
        // The bytes 0xFF and 0xFE never occur in UTF-8, so the file cannot be decoded even though
        // it starts and ends with braces.
        File.WriteAllBytes(_dir.Combine("content", "catalogues", "helms.json"), [(byte)'{', 0xFF, 0xFE, (byte)'}']);

        var folder = Assert.Throws<DataAssetException>(() => _assets.LoadAll<LevelStaticData>("StaticData/Nothing"));
        var binary = Assert.Throws<DataAssetException>(() => _assets.Load<HelmsDataCollection>("catalogues/helms.json"));

        Assert.StartsWith("content/StaticData/Nothing: the folder does not exist", folder.Message);
        Assert.Equal("content/catalogues/helms.json: the file is not UTF-8 text", binary.Message);
    }

    /// <summary>
    /// Each row's action puts something unsuitable at the path where helms.json is expected. The
    /// limit is 1 MiB, or 1048576 bytes, so the smallest file over it has 1048577.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnreadableFiles => new()
    {
        { "a named pipe", Storage.SettingsFileKindsTests.MakeFifo, "it is a named pipe, not a regular file" },
        { "a link to /dev/zero", f => File.CreateSymbolicLink(f, "/dev/zero"), "it is a symbolic link to a character device, not a regular file" },
        { "a directory", f => Directory.CreateDirectory(f), "it is a directory, not a regular file" },
        { "one byte over the limit", f => File.WriteAllBytes(f, new byte[FileLimit.Content.Bytes + 1]), "it is 1048577 bytes, more than the 1 MiB a content file may hold" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public async Task A_file_that_is_not_a_regular_file_or_too_large_is_refused_without_waiting_or_reading_it(string what, Action<string> arrange, string reason)
    {
        arrange(_dir.Combine("content", "catalogues", "helms.json"));

        // Opening a pipe that has no writer can block for good, and /dev/zero never ends. The load
        // therefore runs on another thread with a limit of ten seconds, and a hang fails the test
        // with a timeout instead of stopping the whole run.
        var load = Task.Run(() => _assets.Load<HelmsDataCollection>("catalogues/helms.json"));
        var error = await Assert.ThrowsAsync<DataAssetException>(() => load.WaitAsync(TimeSpan.FromSeconds(10)));

        // Compared by hand rather than with Equal, so that a failure says which kind of file it
        // was.
        Assert.True(error.Message == "content/catalogues/helms.json: " + reason, $"{what}: {error.Message}");
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("catalogues/../../outside.json")]
    [InlineData("/etc/passwd")]
    public void Paths_that_leave_the_content_folder_are_refused(string path)
    {
        // The two relative paths lead to this file, which is valid. A refusal must therefore come
        // from the path itself and not from a missing or broken file.
        File.WriteAllText(_dir.Combine("outside.json"), "{\"_data\":[]}");

        var error = Assert.Throws<DataAssetException>(() => _assets.Load<HelmsDataCollection>(path));

        Assert.Contains("must stay inside the content folder", error.Message);
    }
}
