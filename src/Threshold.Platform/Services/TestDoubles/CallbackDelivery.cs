namespace Threshold.Platform.Services.TestDoubles;

/// <summary>When and where a scripted service double delivers its callbacks.</summary>
public enum CallbackDelivery
{
    /// <summary>At once, inside the call that caused them.</summary>
    Immediate,

    /// <summary>Queued until the test asks for them, to check what happens before an answer arrives.</summary>
    Manual,

    /// <summary>In order on a worker thread, as real services answer.</summary>
    WorkerThread,
}
