namespace Threshold.Platform.Rendering;

public enum ParticleShape
{
    /// <summary>From inside a sphere of the shape radius, outward in every direction.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, along the forward axis spread by the shape angle.</summary>
    Cone,
}
