using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Rendering;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Where the renderer reads the place of what it draws: between the game's last two ticks (see
/// <see cref="DrawnPoses"/>), so that motion is smooth at any display rate.
/// </summary>
internal static class DrawnTransforms
{
    public static Matrix4x4 World(EffectsSystem scene, Transform transform) => scene.Engine.Poses.World(transform);

    public static Vector3 Position(EffectsSystem scene, Transform transform) => World(scene, transform).Translation;

    /// <summary>Forward of the drawn pose (its z axis), unit length.</summary>
    public static Vector3 Forward(EffectsSystem scene, Transform transform) =>
        Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, World(scene, transform)));

    /// <summary>The camera's drawn view: world to camera space, without its scale.</summary>
    public static Matrix4x4 WorldToCamera(EffectsSystem scene, Camera camera)
    {
        Matrix4x4 world = World(scene, camera.Transform);
        if (!Matrix4x4.Decompose(world, out _, out Quaternion rotation, out Vector3 position))
        {
            return camera.WorldToCameraMatrix;
        }

        return Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
    }
}
