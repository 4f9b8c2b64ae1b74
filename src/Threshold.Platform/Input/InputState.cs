namespace Threshold.Platform.Input;

/// <summary>The devices' state for one frame, filled by the host before the frame runs.</summary>
public sealed class InputState
{
    /// <summary>Called by the engine after the frame so that per-frame edges do not repeat.</summary>
    internal void EndFrame()
    {
    }
}
