/*
 * Damages one member of a stored progress at a time and checks that the others survive, that the
 * warning says what was replaced, and that the whole damaged text is kept under a second key.
 * Store writes a text to a settings file in a temporary directory, and Open builds a complete new
 * fixture over the same directory, so a second Open acts like a restart of the game. StoredText
 * makes the damaged input and Summary reduces the loaded progress to one comparable line. The
 * remaining tests cover the integer limits of resource counts and level numbers.
 */
using System.Globalization;
using Bedkeep.Game.Data;
using Bedkeep.Platform;
using Bedkeep.Tests.Platform;

namespace Bedkeep.Tests.Game.Data;

/// <summary>A stored progress with one bad member keeps every other member, read from a real settings file.</summary>
public sealed class ProgressMembersTests : IDisposable
{
    /// <summary>
    /// The last part is the fixture clock's time in UTC. It can be written out here because that
    /// clock stands still.
    /// </summary>
    private const string AsideKey = "Progress.damaged.20250314T092653Z";

    /// <summary>
    /// The values the summary shows differ from those of a new progress (Level3 not Level1, 5 not
    /// 0, speed 6 not 4, consent given, resources carried), so a member that was wrongly reset
    /// shows up there. BestTimes is absent, and reading must accept that without a warning.
    /// </summary>
    private static readonly (string Member, string Json)[] Sound =
    [
        ("WorldData", "{\"PositionOnLevel\":{\"Level\":\"Level3\",\"Position\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}}"),
        ("LevelData", "{\"LevelNumber\":5}"),
        ("TutorialData", "{}"),
        ("AdsData", "{\"CurrentTimeSpentAfterShow\":0.0,\"StormriderUsed\":false}"),
        ("HeroStats", "{\"MovementSpeed\":6.0}"),
        ("ResourcesData", "{\"ResourcesCount\":{\"m_Keys\":[1,0],\"m_Values\":[3,2]}}"),
        ("GdprData", "{\"IsAccepted\":true}"),
    ];

    /// <summary>
    /// Gold comes before Crystal because the stored keys are [1,0]; the order is part of what is
    /// compared.
    /// </summary>
    private const string SoundSummary = "Level3, level 5, speed 6, consent True, carrying Gold=3 Crystal=2";

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The sound record with <see cref="Member"/> stored as <see cref="Json"/>; the warning names what was replaced.</summary>
    public sealed record Case(string Name, string Member, string Json, string Summary, string? Replaced)
    {
        /// <summary>
        /// Gives the test runner a short name. The record's generated text would include Json,
        /// which is about a megabyte long in one case.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Some rows hold values of the wrong type or out of range, which cost the whole member. Others
    /// hold readable but senseless values, which are corrected alone: an unknown resource type 7 is
    /// left out while Gold and Crystal stay. For the megabyte number, 1 &lt;&lt; 20 is 1048576
    /// digits; 200 are quoted, leaving the 1048376 in the message. Json is pasted in as it is, so
    /// the rows with a member stored twice close the first value and write a second member behind
    /// it.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("a sound record", "LevelData", "{\"LevelNumber\":5}", SoundSummary, null),
        new("a level number that is text", "LevelData", "{\"LevelNumber\":\"three\"}",
            "Level3, level 0, speed 6, consent True, carrying Gold=3 Crystal=2",
            "LevelData was replaced by its new-progress value (field 'LevelData.LevelNumber': expected a whole number, got a string)"),
        new("stats stored as a list", "HeroStats", "[4.0]",
            "Level3, level 5, speed 4, consent True, carrying Gold=3 Crystal=2",
            "HeroStats was replaced by its new-progress value (field 'HeroStats': expected an object, got an array)"),
        new("a bad value in a member the game never reads", "AdsData", "{\"StormriderUsed\":\"yes\"}", SoundSummary,
            "AdsData was replaced by its new-progress value (field 'AdsData.StormriderUsed': expected true or false, got a string)"),
        new("consent stored as null", "GdprData", "null",
            "Level3, level 5, speed 6, consent False, carrying Gold=3 Crystal=2",
            "GdprData was replaced by its new-progress value (field 'GdprData': expected GdprData, got null)"),
        new("a position that is text", "WorldData", "{\"PositionOnLevel\":{\"Level\":\"Level3\",\"Position\":{\"x\":\"a\"}}}",
            "Level1, level 5, speed 6, consent True, carrying Gold=3 Crystal=2",
            "WorldData was replaced by its new-progress value (field 'WorldData.PositionOnLevel.Position.x': expected a number, got a string)"),
        new("a count past the integer range", "ResourcesData", "{\"ResourcesCount\":{\"m_Keys\":[0],\"m_Values\":[1e30]}}",
            "Level3, level 5, speed 6, consent True, carrying nothing",
            "ResourcesData was replaced by its new-progress value (field 'ResourcesData.ResourcesCount.m_Values[0]': number 1e30 is out of range for Int32 (-2147483648 to 2147483647))"),
        new("a level number megabytes long", "LevelData", "{\"LevelNumber\":" + new string('9', 1 << 20) + "}",
            "Level3, level 0, speed 6, consent True, carrying Gold=3 Crystal=2",
            "LevelData was replaced by its new-progress value (field 'LevelData.LevelNumber': number " + new string('9', 200) + "… (1048376 more characters) is out of range for Int32 (-2147483648 to 2147483647))"),
        new("a resource type the game does not know", "ResourcesData", "{\"ResourcesCount\":{\"m_Keys\":[1,7,0],\"m_Values\":[3,12,2]}}", SoundSummary,
            "carried resources of a type the game does not know were left out: 7 (12 carried)"),
        new("a level number below 0", "LevelData", "{\"LevelNumber\":-3}",
            "Level3, level 0, speed 6, consent True, carrying Gold=3 Crystal=2",
            "the level number -3 is below 0 and was read as 0"),
        new("a speed of 0", "HeroStats", "{\"MovementSpeed\":0.0}",
            "Level3, level 5, speed 4, consent True, carrying Gold=3 Crystal=2",
            "the hero's speed 0 is not above 0 and was read as 4"),
        new("a speed below 0", "HeroStats", "{\"MovementSpeed\":-2.5}",
            "Level3, level 5, speed 4, consent True, carrying Gold=3 Crystal=2",
            "the hero's speed -2.5 is not above 0 and was read as 4"),
        new("a carried count below 0", "ResourcesData", "{\"ResourcesCount\":{\"m_Keys\":[1,0],\"m_Values\":[-3,2]}}",
            "Level3, level 5, speed 6, consent True, carrying Gold=0 Crystal=2",
            "carried counts below 0 were read as 0: Gold -3"),
        new("a member stored twice, the second time as garbage", "LevelData", "{\"LevelNumber\":5},\"LevelData\":\"garbage\"", SoundSummary,
            "LevelData is stored more than once; its first readable value was kept"),
        new("a member stored twice, the first time as garbage", "LevelData", "\"garbage\",\"LevelData\":{\"LevelNumber\":5}", SoundSummary,
            "LevelData is stored more than once; its first readable value was kept"),
        new("a resource type stored twice", "ResourcesData", "{\"ResourcesCount\":{\"m_Keys\":[1,0,1],\"m_Values\":[3,2,40]}}", SoundSummary,
            "carried resources read in part: repeated keys ignored: Gold"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_bad_member_is_replaced_by_its_new_progress_value_and_the_rest_is_kept(Case c)
    {
        string text = StoredText(c.Member, c.Json);
        Store(text);

        var fixture = Open();
        var progress = fixture.SaveLoad.LoadProgress()!;

        Assert.Equal(c.Summary, Summary(progress));
        // A sound text must load silently. Nothing is set aside then, so the checks on the kept
        // copy below do not apply.
        if (c.Replaced == null)
        {
            Assert.Empty(fixture.Log.Lines);
            return;
        }
        // Joining the lines makes this fail on a missing line as well as on an extra one.
        Assert.Equal($"warning: The stored progress was read in part: {c.Replaced}. The whole stored text was kept under \"{AsideKey}\".", string.Join("\n", fixture.Log.Lines));

        // On disk: the whole damaged text kept once, the kept part stored in its place and read without complaint.
        var reopened = Open();
        // The first load already rewrote the main key, so the damaged text can now be found under
        // the aside key alone, character for character.
        Assert.Equal(text, reopened.Settings.GetString(AsideKey));
        // The same summary without a warning shows that the repaired progress, not the damaged
        // one, was stored.
        Assert.Equal(c.Summary, Summary(reopened.SaveLoad.LoadProgress()!));
        Assert.Empty(reopened.Log.Lines);
        Assert.Single(reopened.Settings.Keys, k => k.StartsWith(SaveLoadService.DamagedKeyPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_bad_members_are_both_named_and_the_other_five_kept()
    {
        // 4.5 is a number but not a whole one, and 1 is not accepted as a boolean. The second
        // replacement relies on the exact consent text in Sound.
        Store(StoredText("LevelData", "{\"LevelNumber\":4.5}").Replace("{\"IsAccepted\":true}", "{\"IsAccepted\":1}"));

        var fixture = Open();
        var progress = fixture.SaveLoad.LoadProgress()!;

        Assert.Equal("Level3, level 0, speed 6, consent False, carrying Gold=3 Crystal=2", Summary(progress));
        var line = Assert.Single(fixture.Log.Lines);
        // Both members appear in a single warning, separated by a semicolon, in the order they are
        // stored.
        Assert.Contains("LevelData was replaced by its new-progress value (field 'LevelData.LevelNumber': expected a whole number, got 4.5); GdprData was replaced", line);
    }

    [Fact]
    public void A_huge_damaged_resource_list_is_quoted_in_a_short_line()
    {
        // The same list serves as keys and values: the first pair gives Crystal a count of 0 and
        // the other 499,999 are repeats.
        string keys = string.Join(",", Enumerable.Repeat("0", 500_000));
        Store(StoredText("ResourcesData", $"{{\"ResourcesCount\":{{\"m_Keys\":[{keys}],\"m_Values\":[{keys}]}}}}"));

        var fixture = Open();
        fixture.SaveLoad.LoadProgress();

        var line = Assert.Single(fixture.Log.Lines);
        // Quoting each repeat would make a line of several megabytes. The upper bound holds it to
        // a readable size, and the "more characters)" check below shows that the cut is announced.
        Assert.InRange(line.Length, 100, 600);
        Assert.Contains("repeated keys ignored: Crystal, Crystal", line);
        Assert.Contains("more characters)", line);
    }

    [Fact]
    public void The_same_damaged_text_found_again_is_not_kept_a_second_time()
    {
        string text = StoredText("LevelData", "{\"LevelNumber\":\"three\"}");
        Store(text);
        // This load sets the damaged text aside and stores the repaired one in its place.
        Open().SaveLoad.LoadProgress();
        // As if the repaired text never reached the disk: the same damage is stored once more.
        Store(text);

        var again = Open();
        again.SaveLoad.LoadProgress();

        // The clock has not moved, so a second copy would need a different key with the same
        // prefix; counting by prefix would catch it.
        Assert.Single(again.Settings.Keys, k => k.StartsWith(SaveLoadService.DamagedKeyPrefix, StringComparison.Ordinal));
        // The second warning still names a key, and it is the one of the copy that already exists.
        Assert.Contains($"kept under \"{AsideKey}\"", Assert.Single(again.Log.Lines));
    }

    /// <summary>
    /// In the first row the true sum is three above int.MaxValue and would wrap to a negative
    /// count. The last row shows that ordinary negative sums are not clamped.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 2, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-5, 3, -2)]
    public void Adding_to_a_count_near_the_limit_stops_at_the_limit(int stored, int added, int expected)
    {
        var data = new ResourcesData();
        data.AddResource(ResourceType.Gold, stored);
        data.AddResource(ResourceType.Gold, added);
        Assert.Equal(expected, data.GetResourceCountOnType(ResourceType.Gold));
    }

    /// <summary>
    /// A win adds one, except at int.MaxValue, where another step would wrap the level number to a
    /// negative one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_won_level_counts_up_to_the_top_of_the_range_and_stays_there(int before, int after)
    {
        var data = new LevelData { LevelNumber = before };
        data.CountWin();
        Assert.Equal(after, data.LevelNumber);
    }

    [Fact]
    public void Taking_from_a_count_near_the_lower_limit_stops_there()
    {
        var data = new ResourcesData();
        // Adding a negative amount to a fresh type is used to set the starting count. From one
        // above int.MinValue, taking 10 would otherwise wrap to a large positive count.
        data.AddResource(ResourceType.Crystal, int.MinValue + 1);
        data.RemoveResource(ResourceType.Crystal, 10);
        Assert.Equal(int.MinValue, data.GetResourceCountOnType(ResourceType.Crystal));
    }

    /// <summary>
    /// Swaps in the given JSON for the named member and leaves the rest sound. A name that is not
    /// in Sound changes nothing, so a misspelt member would yield the sound text.
    /// </summary>
    private static string StoredText(string member, string json)
    {
        var parts = Sound.Select(m => $"\"{m.Member}\":{(m.Member == member ? json : m.Json)}");
        return "{" + string.Join(",", parts) + "}";
    }

    /// <summary>
    /// Writes through a settings object of its own, so that a fixture opened later has to read the
    /// text from the file.
    /// </summary>
    private void Store(string text) => new FileStoredSettings(_dir.Path, new MemoryLog()).SetString(SaveLoadService.ProgressKey, text);

    /// <summary>
    /// The settings get a separate log, so fixture.Log holds what is logged through the fixture's
    /// world and not messages of the settings file itself.
    /// </summary>
    private ProgressFixture Open() => new(new FileStoredSettings(_dir.Path, new MemoryLog()));

    private static string Summary(PlayerProgress p)
    {
        var carried = p.ResourcesData.ResourcesCount.Count == 0
            ? "nothing"
            : string.Join(" ", p.ResourcesData.ResourcesCount.Select(e => $"{e.Key}={e.Value}"));
        // The invariant culture keeps a fractional speed the same on machines that use a decimal
        // comma.
        return string.Create(CultureInfo.InvariantCulture,
            $"{p.WorldData.PositionOnLevel.Level}, level {p.LevelData.LevelNumber}, speed {p.HeroStats.MovementSpeed}, consent {p.GdprData.IsAccepted}, carrying {carried}");
    }
}
