namespace Threshold.Desktop.Services;

/// <summary>One advertisement waiting for or on the overlay; <see cref="Finished"/> says whether it was watched to the end.</summary>
public sealed class AdShow
{
    public AdShow(AdKind kind, string network, Action opened, Action<bool> finished)
    {
        Kind = kind;
        Network = network;
        Opened = opened;
        Finished = finished;
    }

    public AdKind Kind { get; }

    /// <summary>Which simulated service shows it ("primary" or "backup"), printed on the overlay.</summary>
    public string Network { get; }

    public Action Opened { get; }

    public Action<bool> Finished { get; }
}
