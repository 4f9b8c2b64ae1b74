namespace Threshold.Platform.Services.TestDoubles;

/// <summary>
/// An analytics service for tests that keeps every event and counts flushes. It rejects parameter values that
/// are neither text nor integer, as a real service would drop them.
/// </summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    private readonly List<RecordedAnalyticsEvent> _events = [];

    /// <summary>The events received so far, oldest first.</summary>
    public IReadOnlyList<RecordedAnalyticsEvent> Events => _events;

    /// <summary>How many times <see cref="Flush"/> was called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>How many events arrived since the last flush (0 when each was sent at once).</summary>
    public int UnflushedCount { get; private set; }

    /// <inheritdoc/>
    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var copy = new List<KeyValuePair<string, object>>(parameters.Count);
        foreach (KeyValuePair<string, object> parameter in parameters)
        {
            if (parameter.Value is not (string or int))
            {
                throw new ArgumentException(
                    $"Parameter \"{parameter.Key}\" of \"{name}\" is a {parameter.Value?.GetType().Name ?? "null"}, not a string or an int.",
                    nameof(parameters));
            }

            copy.Add(parameter);
        }

        _events.Add(new RecordedAnalyticsEvent(name, copy));
        UnflushedCount++;
    }

    /// <inheritdoc/>
    public void Flush()
    {
        FlushCount++;
        UnflushedCount = 0;
    }

    /// <summary>Forgets the events and counts.</summary>
    public void Clear()
    {
        _events.Clear();
        FlushCount = 0;
        UnflushedCount = 0;
    }
}
