namespace Threshold.Platform.Services.Advertising;

/// <summary>
/// A loaded advertisement of the primary service, held until it is shown or destroyed.
/// </summary>
/// <remarks>
/// The events may be raised on any thread, including a worker thread of the service; a handler that touches the
/// game must pass the work to the main thread first.
/// </remarks>
public interface IPrimaryFullScreenAd
{
    /// <summary>The unit the advertisement was loaded for.</summary>
    string UnitId { get; }

    /// <summary>Raised when the advertisement has covered the screen.</summary>
    event Action? FullScreenOpened;

    /// <summary>Raised when the player has closed the advertisement, whether or not it ran to the end.</summary>
    event Action? FullScreenClosed;

    /// <summary>Raised instead of opening when the advertisement could not be shown.</summary>
    event Action<PrimaryAdError>? FullScreenFailed;

    /// <summary>Whether the advertisement can still be shown (it is loaded, not yet shown, not expired).</summary>
    bool CanShowAd();

    /// <summary>Releases the advertisement; it raises nothing afterwards.</summary>
    void Destroy();
}
