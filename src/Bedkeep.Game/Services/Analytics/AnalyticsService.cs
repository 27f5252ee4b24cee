using System.Globalization;
using Bedkeep.Game.Data;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// Turns the game's milestones into analytics events and sends each at once (the back end's buffer is
/// flushed after every event). Level events carry the level played counted from 1, read when they are sent:
/// the session's level (an earlier one while the player replays it), else the stored one.
/// </summary>
public sealed class AnalyticsService : IAnalyticsService
{
    /// <summary>Levels and counts as events carry them, boxed once rather than on every event.</summary>
    private static readonly object[] SmallNumbers = Enumerable.Range(0, 64).Select(n => (object)n).ToArray();

    private readonly IPersistentProgressService _progressService;
    private readonly IAnalyticsSdk _sdk;
    private readonly PlaySession? _session;
    // Events come during play (upgrades): their one parameter goes in the same map each time.
    private readonly Dictionary<string, object> _parameters = new(1);
    // A level's start and end parameters, written once per level number: the level's events (its start comes in
    // play, after the countdown) then allocate nothing however often the level is played.
    private readonly Dictionary<int, string> _startParameters = new();
    private readonly Dictionary<int, string> _finishParameters = new();

    public AnalyticsService(IPersistentProgressService progressService, IAnalyticsSdk sdk, PlaySession? session = null)
    {
        _progressService = progressService;
        _sdk = sdk;
        _session = session;
    }

    public void SendUpgradeEquipmentEvent(string itemId) =>
        Send(AnalyticsEvents.EQUIPMENT_UPGRADED, AnalyticsEvents.EQUIPMENT_ID, itemId);

    public void SendUpgradeCrossbowEvent(int crossbowLevel) =>
        Send(AnalyticsEvents.CROSSBOW_UPGRADED, AnalyticsEvents.CROSSBOW_LEVEL, Boxed(crossbowLevel));

    public void SendUpgradeWallEvent(int wallLevel) =>
        Send(AnalyticsEvents.WALL_UPGRADED, AnalyticsEvents.WALL_LEVEL, Boxed(wallLevel));

    public void SendHeroDieEvent() => Send(AnalyticsEvents.HERO_DIED);

    public void SendKillEnemyEvent() => Send(AnalyticsEvents.HERO_KILLED_ENEMY);

    public void SendKillBedEvent() => Send(AnalyticsEvents.HERO_KILLED_BED);

    public void SendInterstitialViewedEvent() => Send(AnalyticsEvents.INTERSTITIAL_VIEWED);

    public void SendStartLevelEvent()
    {
        int n = LevelCountedFromOne();
        if (!_startParameters.TryGetValue(n, out var json)) _startParameters.Add(n, json = new LevelStartStructure(n, LevelName(n)).ToJson());
        SendJson(AnalyticsEvents.LEVEL_START, json);
    }

    /// <summary>
    /// Call this before the level number advances: with LevelNumber 0 both events say "Level 1",
    /// but after the advance they would say "Level 2".
    /// </summary>
    public void SendWinLevelEvent()
    {
        SendJson(AnalyticsEvents.LEVEL_WIN, FinishParameters());
        SendFinishLevelEvent();
    }

    public void SendDefeatLevelEvent()
    {
        SendJson(AnalyticsEvents.LEVEL_DEFEAT, FinishParameters());
        SendFinishLevelEvent();
    }

    /// <summary>
    /// Winning and defeat both end here, so calling it after either one reports a second finish for
    /// the same level.
    /// </summary>
    public void SendFinishLevelEvent() => SendJson(AnalyticsEvents.LEVEL_FINISH, FinishParameters());

    private string FinishParameters()
    {
        int n = LevelCountedFromOne();
        if (!_finishParameters.TryGetValue(n, out var json)) _finishParameters.Add(n, json = new LevelFinishStructure(n, LevelName(n)).ToJson());
        return json;
    }

    private int LevelCountedFromOne()
    {
        int number = _session?.PlayingNumber ?? _progressService.Progress.LevelData.LevelNumber;
        return number == int.MaxValue ? number : number + 1;
    }

    /// <summary>
    /// The invariant culture keeps the name identical whatever the device's language.
    /// </summary>
    private static string LevelName(int n) => string.Format(CultureInfo.InvariantCulture, "Level {0}", n);

    private void Send(string eventName)
    {
        _sdk.ReportEvent(eventName);
        _sdk.SendEventsBuffer();
    }

    private void Send(string eventName, string key, object value)
    {
        _parameters.Clear();
        _parameters[key] = value;
        _sdk.ReportEvent(eventName, _parameters);
        _sdk.SendEventsBuffer();
    }

    private static object Boxed(int n) => (uint)n < (uint)SmallNumbers.Length ? SmallNumbers[n] : n;

    private void SendJson(string eventName, string json)
    {
        _sdk.ReportEvent(eventName, json);
        _sdk.SendEventsBuffer();
    }
}
