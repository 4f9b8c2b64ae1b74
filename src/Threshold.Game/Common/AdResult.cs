namespace Threshold.Game;

/// <summary>How an advertisement ended: watched to the end (reward) or closed early.</summary>
public enum AdResult
{
    Finished = 0,
    Closed = 1,
}
