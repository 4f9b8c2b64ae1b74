namespace Threshold.Platform.Physics;

/// <summary>A contact reported to <c>OnCollisionEnter</c>.</summary>
public sealed class Collision
{
}
