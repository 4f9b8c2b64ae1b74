using System.Numerics;
using Threshold.Platform.Rendering;

namespace Threshold.Desktop.Rendering;

/// <summary>A conservative test of bounding spheres against a camera's view volume, in camera space.</summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly float _near;
    private readonly float _far;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _slackX;
    private readonly float _slackY;

    public ViewFrustum(Camera camera, Matrix4x4 worldToCamera, float aspect)
    {
        _worldToCamera = worldToCamera;
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _tanY = MathF.Tan(camera.ViewFieldOfView * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;

        // A sphere touches a side plane when its centre lies within radius / cos(angle) of it.
        _slackX = MathF.Sqrt(1f + _tanX * _tanX);
        _slackY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    public bool Contains(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _worldToCamera);
        return p.Z + radius >= _near
            && p.Z - radius <= _far
            && MathF.Abs(p.X) <= p.Z * _tanX + radius * _slackX
            && MathF.Abs(p.Y) <= p.Z * _tanY + radius * _slackY;
    }
}
