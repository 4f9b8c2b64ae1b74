namespace Threshold.Content.Templates;

/// <summary>Removes an effect once it has played, so impacts do not pile up in a long fight.</summary>
public sealed class SelfDestruct : Component
{
    public float Seconds = 1f;

    protected override void Start() => Destroy(SceneObject, Seconds);
}
