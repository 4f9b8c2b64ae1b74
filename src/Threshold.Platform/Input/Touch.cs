using System.Numerics;

namespace Threshold.Platform.Input;

/// <summary>One finger on the screen in this frame. Positions are window pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase)
{
    public bool IsEnding => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
