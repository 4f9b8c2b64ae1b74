namespace Threshold.Platform.Services.TestDoubles;

/// <summary>One event as an analytics double received it, parameters in the order they were given.</summary>
public sealed record RecordedAnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    /// <summary>The value of the parameter <paramref name="key"/>, or null when the event has none.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (KeyValuePair<string, object> parameter in Parameters)
            {
                if (parameter.Key == key)
                {
                    return parameter.Value;
                }
            }

            return null;
        }
    }
}
