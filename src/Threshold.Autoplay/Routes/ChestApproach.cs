using Threshold.Game;

namespace Threshold.Autoplay.Routes;

/// <summary>
/// The way to a lit chest. The chest opens when the player walks into its volume, so a player who already
/// stood in it when the room was cleared, or who has stood in it a while without its opening, has to step out
/// first: the bot backs off toward the middle of the hall until it is clear of the volume, then walks in again.
/// </summary>
public sealed class ChestApproach
{
    private const float ClearMargin = 1f;
    private const float StepOut = 3f;
    private const float PatienceSeconds = 3f;

    private Chest? _seen;
    private Chest? _volumeOf;
    private BoxCollider? _volume;
    private bool _leaving;
    private float _insideSeconds;

    public Vector3 Goal(Chest chest, Vector3 player, float frameTime)
    {
        if (!ReferenceEquals(chest, _volumeOf))
        {
            _volumeOf = chest;
            _volume = TriggerOf(chest);
        }
        BoxCollider? volume = _volume;
        if (volume is null)
            return chest.Transform.Position;

        bool inside = Inside(chest, volume, player, 0f);
        if (!ReferenceEquals(chest, _seen))
        {
            // Lit while the player stood in it: walking on would never enter it.
            _seen = chest;
            _leaving = inside;
            _insideSeconds = 0f;
        }

        _insideSeconds = inside ? _insideSeconds + frameTime : 0f;
        if (_insideSeconds > PatienceSeconds)
        {
            _leaving = true;
            _insideSeconds = 0f;
        }

        if (_leaving && !Inside(chest, volume, player, ClearMargin))
            _leaving = false;
        if (!_leaving)
            return chest.Transform.Position;

        // Out along the chest's front, which faces the hall.
        Vector3 centre = chest.Transform.TransformPoint(volume.Center);
        float reach = (volume.Size.X + volume.Size.Z) * 0.5f;
        return (centre + (chest.Transform.Forward * (reach + StepOut))) with { Y = player.Y };
    }

    // In the volume's own frame, which turns with the chest.
    private static bool Inside(Chest chest, BoxCollider volume, Vector3 player, float margin)
    {
        Vector3 local = chest.Transform.InverseTransformPoint(player) - volume.Center;
        Vector3 half = volume.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X + margin && MathF.Abs(local.Z) <= half.Z + margin;
    }

    private static BoxCollider? TriggerOf(Chest chest)
    {
        foreach (BoxCollider box in chest.SceneObject.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger)
            {
                return box;
            }
        }

        return null;
    }
}
