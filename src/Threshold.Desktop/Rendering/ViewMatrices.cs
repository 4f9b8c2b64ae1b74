using System.Numerics;
using Threshold.Platform.Rendering;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// The matrices that take the game's left-handed world (z forward) into OpenGL's clip space (eye looking
/// down -z), in System.Numerics' row-vector layout.
/// </summary>
internal static class ViewMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Matrix4x4 worldToCamera) => worldToCamera * FlipZ;

    /// <summary>OpenGL's perspective (depth to -1..1), transposed for row vectors.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = camera.NearClipPlane;
        float far = MathF.Max(camera.FarClipPlane, near * 1.001f);
        float focal = 1f / MathF.Tan(camera.ViewFieldOfView * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }
}
