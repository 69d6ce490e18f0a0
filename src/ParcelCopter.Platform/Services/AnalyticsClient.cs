namespace ParcelCopter.Platform;

/// <summary>
/// Offline analytics: events are only kept in memory, nothing leaves the machine. The history is bounded
/// so a long session cannot grow it without limit.
/// </summary>
public sealed class AnalyticsClient
{
    public const int MaxRecentEvents = 256;

    private readonly Log log;
    private readonly List<string> events = new(MaxRecentEvents);

    public AnalyticsClient(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        RecentEvents = events.AsReadOnly();
    }

    public bool IsInitialized => InitializeCount > 0;

    public int InitializeCount { get; private set; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<string> RecentEvents { get; }

    public void Initialize()
    {
        InitializeCount++;
        log.Write("analytics: initialised (offline)");
    }

    public void RecordEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (events.Count == MaxRecentEvents)
        {
            events.RemoveAt(0);
        }

        events.Add(name);
    }
}
