namespace Threshold.Platform.Rendering;

/// <summary>How a material's colour combines with what is behind it.</summary>
public enum MaterialBlend
{
    Opaque,

    /// <summary>Mixed by the colour's opacity, drawn after the opaque scene from far to near.</summary>
    Transparent,

    /// <summary>Added to what is behind (glows, sparks, muzzle flashes).</summary>
    Additive,
}
