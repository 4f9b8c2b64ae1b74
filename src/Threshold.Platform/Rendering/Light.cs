using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>A light source. The renderer uses the brightest directional light and the nearest point lights.</summary>
public sealed class Light : Component, IRegisteredDrawable
{
    private float _range = 10f;
    private float _intensity = 1f;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value < 0f ? 0f : value;
    }

    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range
    {
        get => _range;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A light's range is positive.");
            }

            _range = value;
        }
    }

    [DoNotClone]
    private int _drawSlot = -1;

    int IRegisteredDrawable.DrawSlot { get => _drawSlot; set => _drawSlot = value; }

    protected override void OnEnable() => Engine.Effects.Lights.Add(this);

    protected override void OnDisable() => Engine.Effects.Lights.Remove(this);
}
