using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>A light source. The renderer uses the brightest directional light and the nearest point lights.</summary>
public sealed class Light : Component, IRegisteredDrawable
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get;
        set => field = value < 0f ? 0f : value;
    } = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range
    {
        get;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A light's range is positive.");
            }

            field = value;
        }
    } = 10f;

    [DoNotClone]
    private int _drawSlot = -1;

    int IRegisteredDrawable.DrawSlot { get => _drawSlot; set => _drawSlot = value; }

    protected override void OnEnable() => Engine.Effects.Lights.Add(this);

    protected override void OnDisable() => Engine.Effects.Lights.Remove(this);
}
