using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>
/// A perspective view from its object's position along its forward axis. Screen points are in pixels from the
/// bottom-left corner; viewport points run 0..1 across the view with z the depth in front of the camera.
/// </summary>
public sealed class Camera : Component, IRegisteredDrawable
{
    public const string MainCameraTag = "MainCamera";

    private const float MaxViewFieldOfView = 170f;
    [DoNotClone]
    private int _drawSlot = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view lies between 0 and 180 degrees.");
            }

            field = value;
        }
    } = 60f;

    /// <summary>
    /// The player's lens on top of what the game sets: the view is drawn and projected with
    /// <see cref="FieldOfView"/> times this, so the game's easing between its own angles keeps its ratios.
    /// </summary>
    public float FieldOfViewScale
    {
        get;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The lens scale must be positive.");
            }

            field = value;
        }
    } = 1f;

    /// <summary>The vertical angle the view is drawn with: the game's field of view under the player's lens.</summary>
    public float ViewFieldOfView => MathF.Min(FieldOfView * FieldOfViewScale, MaxViewFieldOfView);

    public float NearClipPlane
    {
        get;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane lies in front of the camera.");
            }

            field = value;
        }
    } = 0.1f;

    public float FarClipPlane
    {
        get;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane lies in front of the camera.");
            }

            field = value;
        }
    } = 500f;

    /// <summary>Cameras draw in increasing depth; a later camera draws over an earlier one.</summary>
    public int Depth { get; set; }

    /// <summary>The colour the view is cleared to; the first camera clears, later ones keep what is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public int PixelWidth => Engine.Effects.ScreenWidth;

    public int PixelHeight => Engine.Effects.ScreenHeight;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>
    /// The enabled camera tagged "MainCamera" (the lowest depth among several), else the enabled camera of
    /// lowest depth; null when none is enabled.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            Camera? bestTagged = null;
            ReadOnlySpan<Camera> cameras = Engine.RequireCurrent().Effects.Cameras.AsSpan();
            for (int i = 0; i < cameras.Length; i++)
            {
                Camera camera = cameras[i];
                if (best is null || IsBefore(camera, best))
                {
                    best = camera;
                }

                if (camera.CompareTag(MainCameraTag) && (bestTagged is null || IsBefore(camera, bestTagged)))
                {
                    bestTagged = camera;
                }
            }

            return bestTagged ?? best;
        }
    }

    int IRegisteredDrawable.DrawSlot { get => _drawSlot; set => _drawSlot = value; }

    /// <summary>The ray from the near plane through a viewport point (0..1 on both axes).</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        float tanHalf = MathF.Tan(ViewFieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(
            (2f * viewportPoint.X - 1f) * tanHalf * Aspect,
            (2f * viewportPoint.Y - 1f) * tanHalf,
            1f);
        Quaternion rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        Vector3 origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rotation);
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a point of the screen in pixels from the bottom-left corner.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) =>
        ViewportPointToRay(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, screenPoint.Z));

    /// <summary>
    /// Projects a world point: x and y run 0..1 across the view (bottom-left origin), z is the distance in
    /// front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float tanHalf = MathF.Tan(ViewFieldOfView * 0.5f * Mathf.Deg2Rad);
        float depth = MathF.Abs(local.Z) < 1e-6f ? (local.Z < 0f ? -1e-6f : 1e-6f) : local.Z;
        return new Vector3(
            0.5f + 0.5f * local.X / (depth * tanHalf * Aspect),
            0.5f + 0.5f * local.Y / (depth * tanHalf),
            local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 viewport = WorldToViewportPoint(worldPoint);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>The point at a viewport position (x, y in 0..1) and at the depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        float tanHalf = MathF.Tan(ViewFieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(
            (2f * viewportPoint.X - 1f) * tanHalf * Aspect * viewportPoint.Z,
            (2f * viewportPoint.Y - 1f) * tanHalf * viewportPoint.Z,
            viewportPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>World to camera space: x right, y up, z forward (the camera's scale is ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    protected override void OnEnable() => Engine.Effects.Cameras.Add(this);

    protected override void OnDisable() => Engine.Effects.Cameras.Remove(this);

    private static bool IsBefore(Camera candidate, Camera current) =>
        candidate.Depth < current.Depth || (candidate.Depth == current.Depth && candidate.SceneObject.RegistryIndex < current.SceneObject.RegistryIndex);
}
