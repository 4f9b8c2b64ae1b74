/*
 * Simulates a social service whose start-up answer arrives after a delay. Initialize hands the
 * work to the scheduler, which by default runs it on a pool thread, and IsInitialized turns true
 * only when that answer runs.
 */
using Threshold.Platform.Services;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Services;

/// <summary>The desktop's social service: it starts late, from a worker thread, and never hides the game.</summary>
public sealed class SimulatedSocialService : ISocialService
{
    private readonly TimeSpan _startDelay;
    private readonly ILogSink _log;
    private readonly IAnswerScheduler _answers;
    /// <summary>
    /// Volatile because the answer may set it on a pool thread while another thread reads
    /// IsInitialized.
    /// </summary>
    private volatile bool _initialized;

    public SimulatedSocialService(ILogSink log, TimeSpan? startDelay = null, IAnswerScheduler? answers = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _startDelay = startDelay ?? TimeSpan.FromSeconds(1.5);
        _answers = answers ?? WorkerThread.Instance;
    }

    public bool IsInitialized => _initialized;

    public void Initialize(Action onInitialized, Action<bool> onGameShownChanged)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        ArgumentNullException.ThrowIfNull(onGameShownChanged);
        _answers.After(_startDelay, () =>
        {
            // Set before the callback, so code run by onInitialized already sees IsInitialized as
            // true.
            _initialized = true;
            onInitialized();
        });
    }

    public void ActivateApp() => _log.Write(LogLevel.Information, "Social service: app activated.");
}
