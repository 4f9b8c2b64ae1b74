namespace Threshold.Platform.Mathematics;

/// <summary>How a <see cref="Curve"/> continues before its first key or after its last one.</summary>
public enum CurveWrapMode
{
    /// <summary>Hold the value of the end key.</summary>
    Clamp,

    /// <summary>Start over from the other end, as if the keys repeated end to end.</summary>
    Loop,

    /// <summary>Run the keys backward, then forward again, and so on.</summary>
    PingPong,
}
