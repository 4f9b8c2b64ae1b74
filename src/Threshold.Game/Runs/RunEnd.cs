namespace Threshold.Game.Runs;

/// <summary>How a run ended: it is still open, the player died, or the player restarted by choice.</summary>
public enum RunEnd
{
    Open = 0,
    Lost = 1,
    Restarted = 2,
}
