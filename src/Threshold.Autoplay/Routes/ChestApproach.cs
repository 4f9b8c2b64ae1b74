using Threshold.Game;

namespace Threshold.Autoplay.Routes;

/// <summary>
/// The way to a lit chest. The chest opens when the player walks into its volume, so a player who already
/// stood in it when the room was cleared has to step out first: the bot backs off toward the middle of the hall
/// until it is clear of the volume, then walks in again.
/// </summary>
public sealed class ChestApproach
{
    private const float ClearMargin = 1f;
    private const float StepOut = 3f;

    private Chest? _leaving;

    public Vector3 Goal(Chest chest, Vector3 player)
    {
        BoxCollider? volume = TriggerOf(chest);
        if (volume is null)
            return chest.Transform.Position;

        Bounds reach = volume.Bounds;
        bool inside = Inside(reach, player, 0f);
        if (inside && !ReferenceEquals(_leaving, chest))
            _leaving = chest;
        if (ReferenceEquals(_leaving, chest))
        {
            if (!Inside(reach, player, ClearMargin))
            {
                _leaving = null;
                return chest.Transform.Position;
            }

            // Out along the chest's front, which faces the hall.
            return reach.Center + (chest.Transform.Forward * (reach.Extents.Length() + StepOut)) with { Y = player.Y };
        }

        return chest.Transform.Position;
    }

    private static bool Inside(Bounds b, Vector3 p, float margin) =>
        p.X >= b.Min.X - margin && p.X <= b.Max.X + margin && p.Z >= b.Min.Z - margin && p.Z <= b.Max.Z + margin;

    private static BoxCollider? TriggerOf(Chest chest)
    {
        foreach (BoxCollider box in chest.SceneObject.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger)
            {
                return box;
            }
        }

        return null;
    }
}
