namespace Threshold.Content.Tutorial;

/// <summary>Breathes the ring of a hint in and out, so that the eye finds the control being taught.</summary>
public sealed class HintPulse : Component
{
    private const float Period = 1.1f;
    private const float Swing = 0.12f;

    protected override void Update()
    {
        float phase = Time.UnscaledTime * (2f * MathF.PI / Period);
        float scale = 1f + Swing * (0.5f + 0.5f * MathF.Sin(phase));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
