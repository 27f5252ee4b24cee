namespace Bedkeep.Platform;

/// <summary>
/// An analytics back end: named events, with no parameters, a map of parameters (string or integer values)
/// or a JSON text of parameters. Events wait in a buffer until <see cref="SendEventsBuffer"/>. Never throws.
/// The map stays the caller's, who may fill it anew for the next event: a back end that keeps it copies it.
/// </summary>
public interface IAnalyticsSdk
{
    void ReportEvent(string eventName);
    void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
    void ReportEvent(string eventName, string jsonParameters);
    void SendEventsBuffer();
}

/// <summary>No analytics: every event is dropped.</summary>
public sealed class NoAnalytics : IAnalyticsSdk
{
    public static readonly NoAnalytics Instance = new();

    private NoAnalytics() { }

    public void ReportEvent(string eventName) { }
    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) { }
    public void ReportEvent(string eventName, string jsonParameters) { }
    public void SendEventsBuffer() { }
}
