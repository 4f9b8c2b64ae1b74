namespace Threshold.Platform.Services.Advertising;

/// <summary>Why the primary advertising service could not load or show an advertisement. Its text is the
/// <see cref="Message"/>.</summary>
public sealed record PrimaryAdError(int Code, string Message)
{
    /// <inheritdoc/>
    public override string ToString() => Message;
}
