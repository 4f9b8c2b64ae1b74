namespace Threshold.Desktop.Recording;

/// <summary>How the playing of a recording stands.</summary>
public enum ReplayOutcome
{
    Playing,

    /// <summary>Played to the end the recorded run reached.</summary>
    Finished,

    /// <summary>The file ends without the run's end: played to its last whole second.</summary>
    CutShort,

    /// <summary>The bytes make no recording from some point on.</summary>
    Damaged,

    /// <summary>The game came out other than the recorded one.</summary>
    Diverged,
}
