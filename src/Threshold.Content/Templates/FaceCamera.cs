namespace Threshold.Content.Templates;

/// <summary>Keeps a world-space label readable by turning it towards the main camera.</summary>
public sealed class FaceCamera : Component
{
    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera is not null)
            Transform.Rotation = camera.Transform.Rotation;
    }
}
