namespace Threshold.Platform.Animation;

/// <summary>What a clip event passes to its method.</summary>
public enum ClipEventArgument
{
    None,
    Int,
    Float,
    String,
}
