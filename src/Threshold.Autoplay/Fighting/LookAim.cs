using Threshold.Content;
using Threshold.Platform.Rendering;

namespace Threshold.Autoplay.Fighting;

/// <summary>Turns the view toward a point by dragging the look finger, as a thumb on the look pad would.</summary>
public static class LookAim
{
    // Look-pad pixels per degree of aim error: a proportional pull that settles in a few frames at the pad's gain.
    private const float AimGain = 9f / Tuning.LookPadSensitivity;
    private const float MaxLookPixels = 200f / Tuning.LookPadSensitivity;

    /// <summary>Drags the look finger toward a point; returns the remaining angle between the view and the point.</summary>
    public static float AimAt(VirtualFingers fingers, Camera camera, Vector3 point)
    {
        Vector3 forward = camera.Transform.Forward;
        Vector3 wanted = point - camera.Transform.Position;
        if (wanted.LengthSquared() < 1e-6f)
            return 0f;
        wanted = Vector3.Normalize(wanted);
        float yawNow = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        float yawWanted = MathF.Atan2(wanted.X, wanted.Z) * Mathf.Rad2Deg;
        float pitchNow = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float pitchWanted = MathF.Asin(Math.Clamp(-wanted.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float yawError = Mathf.DeltaAngle(yawNow, yawWanted);
        float pitchError = pitchWanted - pitchNow;
        var drag = new Vector2(Math.Clamp(yawError * AimGain, -MaxLookPixels, MaxLookPixels), Math.Clamp(-pitchError * AimGain, -MaxLookPixels, MaxLookPixels));
        if (MathF.Abs(yawError) < 0.3f && MathF.Abs(pitchError) < 0.3f)
            drag = Vector2.Zero;
        fingers.Look(drag);
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }
}
