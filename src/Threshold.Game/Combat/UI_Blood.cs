/*
 * HitActive starts the camera shake and the blood flash as two independent sequences, and _active
 * blocks new calls until the flash clears it after one second, just as its fade-out begins.
 */
namespace Threshold.Game;

/// <summary>The hurt overlay: a blood flash over the screen and a camera shake along a strength curve.</summary>
public class UI_Blood : Component
{
    public bool _active;
    public CanvasGroup canvasGroup = null!;
    public float _shakeDuration = 1f;
    public Transform camTransform = null!;
    public Curve _shakeCurve = new();

    public void HitActive()
    {
        if (_active)
            return;
        _active = true;
        StartSequence(Shaking());
        StartSequence(BloodActiveAnim());
    }

    public IEnumerator BloodActiveAnim()
    {
        _active = true;
        canvasGroup.Fade(1f, 0.2f);
        yield return Wait.Seconds(1f);
        canvasGroup.Fade(0f, 1f);
        _active = false;
    }

    public IEnumerator Shaking()
    {
        // Each offset is taken from this fixed point and not from the last shaken position, so the
        // camera cannot drift; the last line restores it.
        Vector3 start = camTransform.LocalPosition;
        float elapsed = 0f;
        while (elapsed < _shakeDuration)
        {
            elapsed += Time.DeltaTime;
            float strength = _shakeCurve.Evaluate(elapsed / _shakeDuration);
            camTransform.LocalPosition = start + Rand.InsideUnitSphere * strength;
            yield return Wait.PhysicsStep;
        }
        camTransform.LocalPosition = start;
    }
}
