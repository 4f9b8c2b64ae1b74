using System.Numerics;

namespace Threshold.Platform.Animation;

/// <summary>A value of a track at a time (seconds into the clip).</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value);
