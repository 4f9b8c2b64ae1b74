namespace Threshold.Platform.Services;

/// <summary>
/// The analytics service: named events with parameters, buffered by the service until they are sent.
/// Called on the main thread; implementations do their delivery on their own threads.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Buffers one event. Parameter values are <see cref="string"/> or <see cref="int"/>; the parameters are sent
    /// in the order the dictionary lists them. Another kind of value throws <see cref="ArgumentException"/>.
    /// </summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sends the buffered events now.</summary>
    void Flush();
}
