/*
 * Checks the JSON lines that JsonLinesAnalytics writes for game events by reading them back from a
 * real file in a temporary directory. Some tests send events through AnalyticsService, whose lines
 * can be read straight after the calls. The others call ReportEvent on the sdk and then
 * SendEventsBuffer, because reported events wait in memory until that call. A fixed clock makes
 * the time in each line predictable, and a MemoryLog catches the warnings. xUnit builds a new
 * instance for each test case, so neither the directory nor the log is shared between cases.
 */
using Bedkeep.Desktop.Sdk;
using Bedkeep.Game.Data;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// The single-digit minute and second and the 250 milliseconds show the padding and the three
    /// decimals: 14:05:09.250. The UTC kind goes with the Z that the expected lines end their time
    /// with.
    /// </summary>
    private static readonly DateTime At = new(2026, 12, 23, 14, 5, 9, 250, DateTimeKind.Utc);

    private readonly string _dir = Directory.CreateTempSubdirectory("bedkeep-analytics-").FullName;
    private readonly MemoryLog _log = new();

    /// <summary>
    /// The delete has to be recursive, since the directory still holds the files a test wrote and a
    /// plain delete throws on one that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, JsonLinesAnalytics.FileName);
    private string PreviousPath => Path.Combine(_dir, JsonLinesAnalytics.PreviousFileName);

    private string[] Lines() => File.ReadAllLines(FilePath);

    /// <summary>
    /// The stored level counts from 0 and the written one from 1: a storedLevel of 0 comes out as
    /// LevelNumber 1 and "Level 1".
    /// </summary>
    private AnalyticsService ServiceAtLevel(int storedLevel, JsonLinesAnalytics sdk)
    {
        var progress = new PersistentProgressService { Progress = new PlayerProgress("Level1") };
        progress.Progress.LevelData.LevelNumber = storedLevel;
        return new AnalyticsService(progress, sdk);
    }

    [Fact]
    public void A_level_start_a_win_and_a_defeat_write_these_exact_lines()
    {
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At);
        var service = ServiceAtLevel(0, sdk);

        service.SendStartLevelEvent();
        service.SendWinLevelEvent();
        service.SendStartLevelEvent();
        service.SendDefeatLevelEvent();

        const string level1 = "\"parameters\":{\"LevelNumber\":1,\"Name\":\"Level 1\"}}";
        // Four calls make six lines, since a win and a defeat each write their own event and then
        // level_finish with the same parameters. The test never sends the buffer itself, so the
        // lines are there only if the service does.
        Assert.Equal(new[]
        {
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"level_start\"," + level1,
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"level_win\"," + level1,
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"level_finish\"," + level1,
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"level_start\"," + level1,
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"level_defeat\"," + level1,
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"level_finish\"," + level1,
        }, Lines());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Other_events_write_their_map_or_just_their_name()
    {
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At);
        var service = ServiceAtLevel(3, sdk);

        service.SendUpgradeWallEvent(2);
        service.SendUpgradeEquipmentEvent("helm_iron");
        service.SendKillBedEvent();

        // The wall level is written as it was passed, without the added one that the stored level
        // gets. An event without parameters leaves the "parameters" key out instead of writing it
        // empty or null.
        Assert.Equal(new[]
        {
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"wall_upgraded\",\"parameters\":{\"wall_level\":2}}",
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"equipment_upgraded\",\"parameters\":{\"equipment_id\":\"helm_iron\"}}",
            "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"hero_killed_bed\"}",
        }, Lines());
    }

    [Fact]
    public void An_event_in_play_is_written_to_the_file_without_garbage()
    {
        using var sdk = new JsonLinesAnalytics(_dir, _log, () => At);
        var service = ServiceAtLevel(3, sdk);
        // The first events make the writer, open the file and grow the buffers.
        for (int i = 0; i < 3; i++) service.SendUpgradeWallEvent(2);

        // The counter covers the current thread alone. Its second reading must come before
        // Lines(), which allocates the strings it returns.
        long before = GC.GetAllocatedBytesForCurrentThread();
        service.SendUpgradeWallEvent(3);
        service.SendUpgradeEquipmentEvent("helm_iron");
        service.SendKillEnemyEvent();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three warm-up events and three measured ones make six lines, which shows that the
        // measured events did reach the file. The sdk is still open here, so its file must be
        // readable while it is in use.
        Assert.Equal(6, Lines().Length);
    }

    [Fact]
    public void A_level_played_again_writes_its_start_and_end_without_garbage()
    {
        using var sdk = new JsonLinesAnalytics(_dir, _log, () => At);
        var service = ServiceAtLevel(3, sdk);
        // The first play of the level writes its parameters once, makes the writers and grows the buffers.
        service.SendStartLevelEvent();
        service.SendWinLevelEvent();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The defeat was not part of the warm-up, so its first sending has to do without garbage
        // too.
        service.SendStartLevelEvent();
        service.SendDefeatLevelEvent();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var lines = Lines();
        Assert.Equal(6, lines.Length);
        // Each play writes three lines, so index 4 is the second play's defeat. Swapping the event
        // name in the first start line must give exactly that line, which proves the parameters
        // came out the same on both plays.
        Assert.Equal(lines[0].Replace("level_start", "level_defeat"), lines[4]);
    }

    [Fact]
    public void Parameters_given_as_text_are_each_written_as_given_whatever_came_before()
    {
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At);

        // The order matters: a repeat, then other texts, then the first text again would expose a
        // result kept from an earlier event. The last text breaks off halfway, so nothing of a
        // half-read object may stay in the line.
        foreach (var json in new[] { "{\"a\":1}", "{\"a\":1}", "{ \"b\" : [2, 3] }", "not json", "{\"a\":1}", "{\"a\":" })
            sdk.ReportEvent("e", json);
        sdk.SendEventsBuffer();

        const string head = "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"e\",\"parameters\":";
        Assert.Equal(new[]
        {
            head + "{\"a\":1}}",
            head + "{\"a\":1}}",
            head + "{\"b\":[2,3]}}",
            head + "\"not json\"}",
            head + "{\"a\":1}}",
            head + "\"{\\u0022a\\u0022:\"}",
        }, Lines());
    }

    [Fact]
    public void Events_wait_in_memory_until_the_buffer_is_sent()
    {
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At);
        sdk.ReportEvent("hero_died");
        Assert.False(File.Exists(FilePath));

        sdk.SendEventsBuffer();
        Assert.Single(Lines());
    }

    public static TheoryData<string, string> HostileValues => new()
    {
        // value given, how it appears in the line: every value stays inside its own JSON string
        { "a\"b", "\"a\\u0022b\"" },
        { "line\nbreak", "\"line\\nbreak\"" },
        { "back\\slash", "\"back\\\\slash\"" },
        { "</script>", "\"\\u003C/script\\u003E\"" },
        { "\u0001ctl", "\"\\u0001ctl\"" },
    };

    [Theory]
    [MemberData(nameof(HostileValues))]
    public void Every_value_is_escaped_and_each_event_stays_one_line(string value, string written)
    {
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At);

        sdk.ReportEvent("equipment_upgraded", new Dictionary<string, object> { ["equipment_id"] = value });
        sdk.SendEventsBuffer();

        // A raw line break in the value would split the event in two and fail here. Parsing the
        // line afterwards proves that the escaping is undone to the very value given.
        var line = Assert.Single(Lines());
        Assert.EndsWith("\"parameters\":{\"equipment_id\":" + written + "}}", line);
        using var parsed = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(value, parsed.RootElement.GetProperty("parameters").GetProperty("equipment_id").GetString());
    }

    [Fact]
    public void A_parameter_text_that_is_not_JSON_is_written_as_a_string()
    {
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At);

        // Two JSON objects with a line break between them are not one JSON value. Written raw they
        // would add a second, made-up event to the file.
        sdk.ReportEvent("level_start", "{\"LevelNumber\":1}\n{\"event\":\"forged\"}");
        sdk.SendEventsBuffer();

        var line = Assert.Single(Lines());
        using var parsed = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(System.Text.Json.JsonValueKind.String, parsed.RootElement.GetProperty("parameters").ValueKind);
    }

    [Fact]
    public void A_broken_character_in_a_value_keeps_the_line_readable()
    {
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At);

        sdk.ReportEvent("equipment_upgraded", new Dictionary<string, object> { ["equipment_id"] = "broken \ud800" });
        sdk.ReportEvent("hero_died");
        sdk.SendEventsBuffer();

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        using var parsed = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("broken \ufffd", parsed.RootElement.GetProperty("parameters").GetProperty("equipment_id").GetString());
    }

    [Fact]
    public void Past_the_size_limit_the_file_moves_aside_and_a_new_one_starts()
    {
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At, maxBytes: 200);
        const string line = "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"hero_died\"}";

        for (int i = 0; i < 5; i++)
        {
            // Sending after each event makes five separate writes, so the limit is reached between
            // the third and the fourth: three lines end up in the previous file and two in the
            // current one.
            sdk.ReportEvent("hero_died");
            sdk.SendEventsBuffer();
        }

        // 57 bytes a line: three fit under 200, the fourth starts a new file.
        Assert.Equal(new[] { line, line, line }, File.ReadAllLines(PreviousPath));
        Assert.Equal(new[] { line, line }, Lines());
    }

    [Fact]
    public void A_write_failure_is_one_warning_never_an_exception_and_writing_resumes_when_it_can()
    {
        Directory.CreateDirectory(FilePath); // the file's place is taken by a directory: every write fails
        var sdk = new JsonLinesAnalytics(_dir, _log, () => At);

        for (int i = 0; i < 3; i++)
        {
            sdk.ReportEvent("hero_died");
            sdk.SendEventsBuffer();
        }
        // Three failed flushes leave one line in the log, so a lasting failure does not fill it
        // with repeats.
        var warning = Assert.Single(_log.Lines);
        Assert.StartsWith("warning: analytics: could not write", warning);

        // The same sdk is used on, so a failure must not switch it off for good.
        Directory.Delete(FilePath);
        sdk.ReportEvent("hero_killed_bed");
        sdk.SendEventsBuffer();

        // The failed flushes are gone; the new event is written.
        Assert.Equal(new[] { "{\"time\":\"2026-12-23T14:05:09.250Z\",\"event\":\"hero_killed_bed\"}" }, Lines());
    }
}
