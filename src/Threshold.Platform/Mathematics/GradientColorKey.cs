namespace Threshold.Platform.Mathematics;

/// <summary>A colour stop of a <see cref="Gradient"/>; only the colour's red, green and blue are used, at a time
/// in [0, 1].</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
