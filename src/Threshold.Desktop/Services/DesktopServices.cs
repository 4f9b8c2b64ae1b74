using Threshold.Platform;
using Threshold.Platform.Services;
using Threshold.Platform.Services.Advertising;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Services;

/// <summary>
/// The simulated outside services of one launch: both ad services on one overlay, the analytics journal in the
/// data directory and the social service, registered on the engine's services under their interfaces.
/// Disposing writes what analytics still holds.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private DesktopServices(AdOverlay overlay, AdSimulation simulation, string? analyticsFile, ILogSink log)
    {
        Overlay = overlay;
        Primary = new SimulatedPrimaryAdService(overlay, simulation);
        Backup = new SimulatedBackupAdService(overlay, simulation);
        Analytics = new JsonLinesAnalyticsService(analyticsFile, log);
        Social = new SimulatedSocialService(log, answers: simulation.Answers);
    }

    /// <summary>Where both ad services show their advertisements; the window ticks and draws it.</summary>
    public AdOverlay Overlay { get; }

    public SimulatedPrimaryAdService Primary { get; }

    public SimulatedBackupAdService Backup { get; }

    public JsonLinesAnalyticsService Analytics { get; }

    public SimulatedSocialService Social { get; }

    /// <summary>
    /// Builds the services with analytics in <paramref name="dataDirectory"/> (file
    /// <see cref="Startup.DataDirectory.AnalyticsFileName"/>; no journal when it is null) and registers them on <paramref name="services"/>,
    /// reporting to its log. <paramref name="unattended"/> runs (autoplay, headless) close interstitials as soon
    /// as they may, since nobody is there to click.
    /// </summary>
    /// <paramref name="answers"/> decides how the services answer (pool threads when null).
    public static DesktopServices Install(EngineServices services, string? dataDirectory, AdFailureOptions failures, bool unattended = false, IAnswerScheduler? answers = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (dataDirectory is not null)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        }

        ArgumentNullException.ThrowIfNull(failures);

        var overlay = new AdOverlay { CloseByItself = unattended };
        string? analyticsFile = dataDirectory is null ? null : Path.Combine(dataDirectory, Startup.DataDirectory.AnalyticsFileName);
        AdSimulation simulation = AdSimulation.From(failures) with { Answers = answers ?? WorkerThread.Instance };
        var installed = new DesktopServices(overlay, simulation, analyticsFile, services.Log);
        services.Set<IPrimaryAdService>(installed.Primary);
        services.Set<IBackupAdService>(installed.Backup);
        services.Set<IAnalyticsService>(installed.Analytics);
        services.Set<ISocialService>(installed.Social);
        return installed;
    }

    public void Dispose() => Analytics.Dispose();
}
