namespace Threshold.Platform.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light object's forward axis (the sun).</summary>
    Directional,

    /// <summary>Light from the object's position, fading to nothing at its range.</summary>
    Point,
}
