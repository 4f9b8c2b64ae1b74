namespace Threshold.Platform.Animation;

public enum AnimationTrackProperty
{
    LocalPosition,
    /// <summary>Keys are Euler angles in degrees, interpolated per axis (so a key of 360 spins a full turn).</summary>
    LocalRotation,
    LocalScale,
}
