using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>Linear distance fog; when disabled the scene is drawn clear to the far plane.</summary>
public readonly record struct Fog(Color Color, float StartDistance, float EndDistance, bool Enabled);
