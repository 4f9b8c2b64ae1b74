namespace Threshold.Platform.Services.Advertising;

/// <summary>
/// The advertising service used when the primary one has nothing ready, with placements named by id.
/// </summary>
/// <remarks>
/// Listener calls may arrive late and on any thread (the service's own worker threads), or even before the
/// method returns. Listeners must hand the work to the main thread (the engine's main-thread queue) before they
/// touch the game.
/// </remarks>
public interface IBackupAdService
{
    /// <summary>Starts the service for the game <paramref name="gameId"/>; test mode serves test advertisements
    /// only.</summary>
    void Initialize(string gameId, bool testMode, IBackupAdInitializationListener listener);

    /// <summary>Loads the placement <paramref name="placementId"/>.</summary>
    void Load(string placementId, IBackupAdLoadListener listener);

    /// <summary>Shows the placement <paramref name="placementId"/>, loaded or not; a placement that is not
    /// loaded reports a show failure.</summary>
    void Show(string placementId, IBackupAdShowListener listener);
}
