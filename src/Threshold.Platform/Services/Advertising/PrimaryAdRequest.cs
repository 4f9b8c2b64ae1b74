namespace Threshold.Platform.Services.Advertising;

/// <summary>
/// A request for one advertisement from the primary service. The game sets nothing on it; every load takes a
/// fresh one, as the service expects.
/// </summary>
public sealed class PrimaryAdRequest
{
}
