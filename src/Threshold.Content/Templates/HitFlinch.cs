using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The hit reaction: whenever the enemy loses health its figure snaps back a few degrees and swells a little,
/// then settles over a fifth of a second. It sits on the model, which no clip moves, after the animators ran.
/// </summary>
public sealed class HitFlinch : Component
{
    private const float Settle = 0.2f;
    private const float Degrees = 12f;

    public Heath Heath = null!;

    private float _lastHealth = float.NaN;
    private float _left;

    protected override void LateUpdate()
    {
        float health = Heath._Heath;
        if (health < _lastHealth)
            _left = Settle;
        _lastHealth = health;
        if (_left <= 0f)
            return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        float k = _left / Settle;
        float kick = k * k;
        Transform.LocalRotation = Rotations.Euler(-Degrees * kick, 0f, 0f);
        Transform.LocalScale = new Vector3(1f + 0.08f * kick);
    }
}
