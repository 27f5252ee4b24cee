/*
 * Checks what AnalyticsService hands to its back end: the event name, the parameters with their
 * types, and a flush after each event. The table in Events pairs a stored level number and one
 * service call with the exact calls expected. The theory runs each row against a new service and a
 * RecordingSdk, which turns every back-end call into a line of text in order. A separate fact
 * swaps the player's progress between two sends to pin down when the level number is read.
 */
using Bedkeep.Game.Data;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Services;

public class AnalyticsServiceTests
{
    /// <summary>An analytics back end that writes down each call in a compact form.</summary>
    private sealed class RecordingSdk : IAnalyticsSdk
    {
        public List<string> Calls { get; } = new();

        public void ReportEvent(string eventName) => Calls.Add(eventName);
        /// <summary>
        /// The value's type name goes into the text, so a level sent as a string instead of a
        /// number would fail: 2 is expected as crossbow_level=2(Int32).
        /// </summary>
        public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
            Calls.Add($"{eventName} {{{string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}({p.Value.GetType().Name})"))}}}");
        public void ReportEvent(string eventName, string jsonParameters) => Calls.Add($"{eventName} {jsonParameters}");
        public void SendEventsBuffer() => Calls.Add("flush");
    }

    /// <summary>
    /// Each row holds the stored level number, the call to make and the back-end calls in order. A
    /// win or a defeat is two events, each with its own flush, so those rows list four calls.
    /// </summary>
    public static TheoryData<int, Action<IAnalyticsService>, string[]> Events => new()
    {
        { 0, s => s.SendUpgradeEquipmentEvent("sword_iron"), new[] { "equipment_upgraded {equipment_id=sword_iron(String)}", "flush" } },
        { 0, s => s.SendUpgradeCrossbowEvent(2), new[] { "crossbow_upgraded {crossbow_level=2(Int32)}", "flush" } },
        { 0, s => s.SendUpgradeWallEvent(3), new[] { "wall_upgraded {wall_level=3(Int32)}", "flush" } },
        // Events without parameters go by name only, never with an empty map.
        { 0, s => s.SendHeroDieEvent(), new[] { "hero_died", "flush" } },
        { 0, s => s.SendKillEnemyEvent(), new[] { "hero_killed_enemy", "flush" } },
        { 0, s => s.SendKillBedEvent(), new[] { "hero_killed_bed", "flush" } },
        { 0, s => s.SendInterstitialViewedEvent(), new[] { "interstitial_viewed", "flush" } },
        // Level events count from 1: the tutorial (stored 0) is Level 1.
        { 0, s => s.SendStartLevelEvent(), new[] { "level_start {\"LevelNumber\":1,\"Name\":\"Level 1\"}", "flush" } },
        { 4, s => s.SendStartLevelEvent(), new[] { "level_start {\"LevelNumber\":5,\"Name\":\"Level 5\"}", "flush" } },
        { 2, s => s.SendWinLevelEvent(), new[]
        {
            "level_win {\"LevelNumber\":3,\"Name\":\"Level 3\"}", "flush", "level_finish {\"LevelNumber\":3,\"Name\":\"Level 3\"}", "flush",
        } },
        { 0, s => s.SendDefeatLevelEvent(), new[]
        {
            "level_defeat {\"LevelNumber\":1,\"Name\":\"Level 1\"}", "flush", "level_finish {\"LevelNumber\":1,\"Name\":\"Level 1\"}", "flush",
        } },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_goes_out_with_its_name_and_parameters_and_is_flushed_at_once(int storedLevel, Action<IAnalyticsService> send, string[] expected)
    {
        var sdk = new RecordingSdk();
        var progress = new PersistentProgressService { Progress = new PlayerProgress("Level1") };
        // Must be set before the send below, because the level events read it: a stored 4 has to
        // come out as Level 5.
        progress.Progress.LevelData.LevelNumber = storedLevel;

        send(new AnalyticsService(progress, sdk));

        Assert.Equal(expected, sdk.Calls);
    }

    [Fact]
    public void The_level_number_is_read_when_the_event_is_sent()
    {
        var sdk = new RecordingSdk();
        var progress = new PersistentProgressService { Progress = new PlayerProgress("Level1") };
        var service = new AnalyticsService(progress, sdk);

        service.SendStartLevelEvent();
        // The whole progress object is replaced, so a service that kept the first one would still
        // report Level 1.
        progress.Progress = new PlayerProgress("Level2");
        progress.Progress.LevelData.LevelNumber = 1;
        service.SendStartLevelEvent();

        // Every event leaves two entries, itself and its flush, so index 2 is the second
        // level_start. The stored 1 is reported as 2.
        Assert.Equal("level_start {\"LevelNumber\":2,\"Name\":\"Level 2\"}", sdk.Calls[2]);
    }
}
