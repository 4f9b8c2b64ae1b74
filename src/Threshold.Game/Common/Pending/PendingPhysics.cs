/*
 * Describes collider shapes, layer numbers and a character that moves without testing for
 * obstacles.
 */
namespace Threshold.Platform.Physics;

public class BoxCollider : Collider
{
    public bool IsTrigger { get; set; }

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>
/// Powers of two let one result carry several contacts: Sides and Below together are 5.
/// </summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

public class CharacterController : Collider
{
    public bool IsGrounded { get; private set; }

    public Vector3 Velocity { get; private set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public Vector3 Center { get; set; }

    /// <summary>
    /// Applies the full displacement and reports no contact, so IsGrounded is false after each
    /// move. Velocity receives the displacement itself, not divided by time.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        Transform.Position += displacement;
        Velocity = displacement;
        IsGrounded = false;
        return CollisionFlags.None;
    }
}

public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Environment = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int HitZone = 11;
    public const int Projectile = 12;
    public const int Loot = 13;
    public const int FX = 14;
    public const int Trigger = 15;
}
