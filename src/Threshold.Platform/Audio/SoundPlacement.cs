using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Audio;

/// <summary>
/// Where a sound in the world is heard from the listener: its pan from the direction on the ground plane and its
/// gain from the distance. The far ear always keeps a little of a sound, as it does in a room, and a sound just
/// behind is a touch quieter than one in front, so that the two can be told apart.
/// </summary>
public static class SoundPlacement
{
    /// <summary>The pan of a sound straight to one side; the far ear keeps 1 minus this.</summary>
    public const float SidePan = 0.85f;

    // Within this distance on the ground a sound drifts back to the centre, so one at the listener does not flip sides.
    private const float CentreRadius = 1f;

    // Beyond the near distance the gain falls as near / (near + Rolloff × (distance − near)), and not below Floor.
    private const float Rolloff = 0.5f;
    private const float Floor = 0.12f;
    private const float BehindLoss = 0.25f;

    public static float Pan(Transform listener, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Vector3 offset = position - listener.Position;
        Vector3 side = Flat(listener.Right);
        float right = Vector3.Dot(offset, side);
        float ahead = Vector3.Dot(offset, Ahead(side));
        float ground = MathF.Sqrt(right * right + ahead * ahead);
        if (ground < 1e-4f)
            return 0f;
        return SidePan * right / ground * MathF.Min(1f, ground / CentreRadius);
    }

    public static float Gain(Transform listener, Vector3 position, float nearDistance)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Vector3 offset = position - listener.Position;
        float distance = offset.Length();
        float gain = distance <= nearDistance ? 1f : MathF.Max(Floor, nearDistance / (nearDistance + Rolloff * (distance - nearDistance)));
        float ahead = Vector3.Dot(offset, Ahead(Flat(listener.Right)));
        if (ahead < 0f && distance > 1e-4f)
            gain *= 1f - BehindLoss * MathF.Min(1f, -ahead / distance);
        return gain;
    }

    // The right axis stays level however far the listener looks up or down, so the ground directions come from it.
    private static Vector3 Flat(Vector3 right)
    {
        var flat = new Vector3(right.X, 0f, right.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.UnitX;
    }

    private static Vector3 Ahead(Vector3 flatRight) => Vector3.Cross(flatRight, Vector3.UnitY);
}
