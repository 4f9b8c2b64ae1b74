using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.UI;

/// <summary>Something the interface draws in its rectangle: an image or a text.</summary>
public abstract class Graphic : Component
{
    private Selectable? _tintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic (and reach the handlers on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>Product of the opacities of the groups on this object and above it.</summary>
    public float GroupAlpha => CanvasGroup.AlphaAbove(SceneObject);

    /// <summary>The colour to draw with: own colour, tinted by the control that owns it, opacity times the groups'.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = Color;
            if (EngineObject.Alive(_tintSource))
                c *= _tintSource!.CurrentTint;
            return new Color(c.R, c.G, c.B, c.A * GroupAlpha);
        }
    }

    /// <summary>False when nothing would show (fully transparent, or empty).</summary>
    public virtual bool IsVisible => Color.A > 0f && GroupAlpha > 0f;

    internal void SetTintSource(Selectable? source) => _tintSource = source;
}
