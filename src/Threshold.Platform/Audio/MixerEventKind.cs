namespace Threshold.Platform.Audio;

public enum MixerEventKind
{
    /// <summary>A voice begins (at its frame, after any wait behind its twins).</summary>
    Start,

    /// <summary>A voice that does not loop played to the end of its clip.</summary>
    End,

    /// <summary>A voice that does not loop was stopped, or taken for another, before its end.</summary>
    Cut,

    /// <summary>A looping voice went from the end of its clip back to its start.</summary>
    Seam,
}
