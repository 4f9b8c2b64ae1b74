namespace Threshold.Content.Templates;

/// <summary>
/// Scales a world-space label with its distance from the main camera, so that a damage number or a health bar
/// reads at about the same size on screen whether the enemy stands across the hall or right in the player's face.
/// </summary>
public sealed class SteadyScreenSize : Component
{
    /// <summary>The scale the label has when seen from <see cref="ReferenceDistance"/>.</summary>
    public float BaseScale = 1f;

    /// <summary>The distance at which the label keeps <see cref="BaseScale"/>.</summary>
    public float ReferenceDistance = 10f;

    /// <summary>Bounds on the distance factor: far labels stop growing, near ones stop shrinking.</summary>
    public float MinFactor = 0.12f;
    public float MaxFactor = 1.6f;

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera is null)
            return;
        float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float factor = Math.Clamp(distance / ReferenceDistance, MinFactor, MaxFactor);
        float scale = BaseScale * factor;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
