/*
 * Start makes the text transparent and hands its colour to Show, which fades it in while moving
 * it, then fades it out and destroys the object.
 */
namespace Threshold.Game;

/// <summary>A damage number that fades in, drifts up and sideways, fades out and removes itself.</summary>
public class HitNumbers : Component
{
    public Text _numbers = null!;

    protected override void Start()
    {
        Color color = _numbers.Color;
        _numbers.Color = new Color(color.R, color.G, color.B, 0f);
        StartSequence(Show(color));
    }

    private IEnumerator Show(Color color)
    {
        _numbers.TweenColor(new Color(color.R, color.G, color.B, 1f), 0.3f);
        float x = Rand.Range(-0.5f, 0.5f);
        float y = Rand.Range(0.5f, 1f);
        _numbers.Transform.TweenLocalMove(new Vector3(x, y, 0f), 0.7f);
        // Outlasts the 0.3 s fade-in, so the two colour tweens never overlap; the 0.7 s drift runs
        // on into the fade-out.
        yield return Wait.Seconds(0.5f);
        _numbers.TweenColor(new Color(color.R, color.G, color.B, 0f), 1f).OnComplete(() => Destroy(SceneObject));
    }
}
