/*
 * Moves eight HUD images by tweening their anchored positions. The four arms take their distance
 * from Run and jump outward in Shoot, which hands over to ShootOut to settle them again. The four
 * corners form the hit marker: Hit shows it and starts HitOut, which hides it and then clears
 * hitActive.
 */
namespace Threshold.Game;

/// <summary>The crosshair: four arms that spread while moving and kick on each shot, and a hit marker.</summary>
public class Aim : Component
{
    public Image Up = null!;
    public Image Down = null!;
    public Image Left = null!;
    public Image Right = null!;
    public CanvasGroup canvasGroup = null!;
    public Image UpLeft = null!;
    public Image DownLeft = null!;
    public Image UpRight = null!;
    public Image DownRight = null!;
    public bool hitActive;

    protected override void Start() => canvasGroup.Alpha = 0f;

    public void Run(bool _run)
    {
        float d = _run ? 30f : 20f;
        Spread(d, 0.2f);
    }

    public void Aiming(bool _aim)
    {
    }

    public void Shoot()
    {
        Up.RectTransform.TweenAnchorPos(new Vector2(0f, 25f), 0.1f);
        Down.RectTransform.TweenAnchorPos(new Vector2(0f, -25f), 0.1f);
        Left.RectTransform.TweenAnchorPos(new Vector2(-25f, 0f), 0.1f);
        // The four tweens last equally long, so the callback hangs on this one alone and ShootOut
        // runs once per kick, bringing the arms from 25 back to 20.
        Right.RectTransform.TweenAnchorPos(new Vector2(25f, 0f), 0.1f).OnComplete(ShootOut);
    }

    public void ShootOut() => Spread(20f, 0.05f);

    public void Hit()
    {
        // A hit that lands while the marker is up changes nothing; the flag is held for 0.3 + 0.2
        // = 0.5 seconds.
        if (hitActive)
            return;
        hitActive = true;
        canvasGroup.Fade(1f, 0.05f);
        Corners(25f, 0.2f);
        StartSequence(HitOut());
    }

    public IEnumerator HitOut()
    {
        yield return Wait.Seconds(0.3f);
        canvasGroup.Fade(0f, 0.1f);
        Corners(40f, 0.4f);
        yield return Wait.Seconds(0.2f);
        hitActive = false;
    }

    private void Spread(float d, float duration)
    {
        Up.RectTransform.TweenAnchorPos(new Vector2(0f, d), duration);
        Down.RectTransform.TweenAnchorPos(new Vector2(0f, -d), duration);
        Left.RectTransform.TweenAnchorPos(new Vector2(-d, 0f), duration);
        Right.RectTransform.TweenAnchorPos(new Vector2(d, 0f), duration);
    }

    /// <summary>
    /// Places the corners on the diagonals: a d of 25 puts UpLeft at (-25, 25) and DownRight at
    /// (25, -25).
    /// </summary>
    private void Corners(float d, float duration)
    {
        UpLeft.RectTransform.TweenAnchorPos(new Vector2(-d, d), duration);
        DownLeft.RectTransform.TweenAnchorPos(new Vector2(-d, -d), duration);
        UpRight.RectTransform.TweenAnchorPos(new Vector2(d, d), duration);
        DownRight.RectTransform.TweenAnchorPos(new Vector2(d, -d), duration);
    }
}
