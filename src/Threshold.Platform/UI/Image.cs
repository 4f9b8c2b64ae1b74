namespace Threshold.Platform.UI;

/// <summary>A sprite (or a plain colour when it has none) drawn in its rectangle, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fraction shown in filled mode, held to 0..1.</summary>
    public float FillAmount
    {
        get;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), "A fill amount must be a number.");
            field = Math.Clamp(value, 0f, 1f);
        }
    } = 1f;

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public override bool IsVisible => base.IsVisible && (Type == ImageType.Simple || FillAmount > 0f);

    /// <summary>
    /// The window rectangle the renderer fills for this image: shrunk to the sprite's aspect when asked, and for
    /// horizontal or vertical fills cut to the filled part (a radial fill keeps the whole rectangle).
    /// </summary>
    public Rect DrawRect
    {
        get
        {
            Rect r = RectTransform.ScreenRect;
            if (PreserveAspect && Sprite is { } sprite && r.Width > 0f && r.Height > 0f)
            {
                float aspect = (float)sprite.Width / sprite.Height;
                float width = MathF.Min(r.Width, r.Height * aspect);
                float height = width / aspect;
                r = new Rect(r.X + (r.Width - width) * 0.5f, r.Y + (r.Height - height) * 0.5f, width, height);
            }
            if (Type != ImageType.Filled)
                return r;
            return FillMethod switch
            {
                FillMethod.Horizontal => r with { Width = r.Width * FillAmount },
                FillMethod.Vertical => new Rect(r.X, r.YMax - r.Height * FillAmount, r.Width, r.Height * FillAmount),
                _ => r,
            };
        }
    }
}
