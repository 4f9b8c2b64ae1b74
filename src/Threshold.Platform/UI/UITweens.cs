using System.Numerics;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Tweening;

namespace Threshold.Platform.UI;

/// <summary>Tweens of interface elements, in game time with the tween layer's easing; each ends with its element.</summary>
public static class UITweens
{
    public static Tween Fade(this CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(group, group.Alpha, to, duration, v => group.Alpha = v, "CanvasGroup.Alpha");
    }

    /// <summary>Fades an image's or a text's own opacity, leaving its red, green and blue as they are.</summary>
    public static Tween Fade(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(graphic, graphic.Color.A, to, duration, v =>
        {
            Color c = graphic.Color;
            graphic.Color = new Color(c.R, c.G, c.B, v);
        }, "Graphic.Alpha");
    }

    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(graphic, graphic.Color, to, duration, v => graphic.Color = v, Color.LerpUnclamped, "Graphic.Color");
    }

    public static Tween TweenFill(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(image, image.FillAmount, to, duration, v => image.FillAmount = v, "Image.FillAmount");
    }

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(rect, rect.AnchoredPosition, to, duration, v => rect.AnchoredPosition = v, "RectTransform.AnchoredPosition");
    }
}
