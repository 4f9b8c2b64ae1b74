namespace Threshold.Platform.Animation;

public enum AnimationInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>A smooth curve through the keys (tangents from the neighbouring keys, flat at the ends).</summary>
    Curve,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
