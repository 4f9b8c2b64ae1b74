namespace Threshold.Platform.Services;

/// <summary>
/// The social-network SDK started at launch.
/// </summary>
/// <remarks>
/// Its callbacks may arrive late and on any thread; a callback that touches the game (such as the time scale)
/// must hand the work to the main thread first.
/// </remarks>
public interface ISocialService
{
    /// <summary>Whether the SDK has started successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitialized"/> runs once when the attempt is over (test
    /// <see cref="IsInitialized"/> to learn how it went). <paramref name="onGameShownChanged"/> runs whenever the
    /// SDK's own interface hides the game (false) or gives it back (true).
    /// </summary>
    void Initialize(Action onInitialized, Action<bool> onGameShownChanged);

    /// <summary>Reports that the app has been opened or brought to the front.</summary>
    void ActivateApp();
}
