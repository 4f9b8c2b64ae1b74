namespace Threshold.Content.Rooms;

/// <summary>Hands what enters a trigger volume on a child object to the object the volume belongs to.</summary>
public sealed class TriggerRelay : Component
{
    public SceneObject Target = null!;

    protected override void OnTriggerEnter(Collider other) => SendTriggerEnter(Target, other);
}
