using Threshold.Platform.Services;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;

namespace Threshold.Platform;

/// <summary>The outside facilities an engine talks to; hosts fill it, tests put doubles in.</summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _extra = new();

    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    public ILogSink Log { get; set; } = new ConsoleLogSink();

    public IHaptics Haptics { get; set; } = new NullHaptics();

    /// <summary>Registers a further service (ad, analytics, social) under its interface.</summary>
    public void Set<T>(T service) where T : class => _extra[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T? Get<T>() where T : class => _extra.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the engine.");
}
