using System.Numerics;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Tweening;

namespace Threshold.Platform.UI;

/// <summary>
/// Tweens of interface elements, in game time with the tween layer's easing; each ends with its element. A property
/// tweened again while its tween runs reuses that tween, so that the HUD can retarget every frame for free.
/// </summary>
public static class UITweens
{
    private const string AlphaProperty = "CanvasGroup.Alpha";
    private const string GraphicAlphaProperty = "Graphic.Alpha";
    private const string ColorProperty = "Graphic.Color";
    private const string FillProperty = "Image.FillAmount";
    private const string AnchorProperty = "RectTransform.AnchoredPosition";

    public static Tween Fade(this CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.TryRestart(group, AlphaProperty, group.Alpha, to, duration, out Tween running) ? running : StartFade(group, to, duration);
    }

    /// <summary>Fades an image's or a text's own opacity, leaving its red, green and blue as they are.</summary>
    public static Tween Fade(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.TryRestart(graphic, GraphicAlphaProperty, graphic.Color.A, to, duration, out Tween running) ? running : StartFade(graphic, to, duration);
    }

    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.TryRestart(graphic, ColorProperty, graphic.Color, to, duration, out Tween running) ? running : StartColor(graphic, to, duration);
    }

    public static Tween TweenFill(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.TryRestart(image, FillProperty, image.FillAmount, to, duration, out Tween running) ? running : StartFill(image, to, duration);
    }

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.TryRestart(rect, AnchorProperty, rect.AnchoredPosition, to, duration, out Tween running) ? running : StartAnchorPos(rect, to, duration);
    }

    // The setters capture their element; they are made only when no running tween can be reused.
    private static Tween StartFade(CanvasGroup group, float to, float duration) =>
        Tween.To(group, group.Alpha, to, duration, v => group.Alpha = v, AlphaProperty);

    private static Tween StartFade(Graphic graphic, float to, float duration) =>
        Tween.To(graphic, graphic.Color.A, to, duration, v =>
        {
            Color c = graphic.Color;
            graphic.Color = new Color(c.R, c.G, c.B, v);
        }, GraphicAlphaProperty);

    private static Tween StartColor(Graphic graphic, Color to, float duration) =>
        Tween.To(graphic, graphic.Color, to, duration, v => graphic.Color = v, Color.LerpUnclamped, ColorProperty);

    private static Tween StartFill(Image image, float to, float duration) =>
        Tween.To(image, image.FillAmount, to, duration, v => image.FillAmount = v, FillProperty);

    private static Tween StartAnchorPos(RectTransform rect, Vector2 to, float duration) =>
        Tween.To(rect, rect.AnchoredPosition, to, duration, v => rect.AnchoredPosition = v, AnchorProperty);
}
