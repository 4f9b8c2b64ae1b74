/*
 * Forwards game code's queries and settings to the physics world of the current engine. The world
 * is looked up on each access and not kept, so no state lives here. Ray and sphere casts leave out
 * the IgnoreRaycast layer by default, while overlap queries take all layers.
 */
using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>Queries and settings of the current engine's physics world, for game code.</summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.RequireCurrent().Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The direction need not have unit length, as the world normalizes it. A direction of zero
    /// length, or a negative or NaN distance, gives false.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultRaycast) =>
        World.Raycast(origin, direction, out hit, maxDistance, mask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int mask = Layers.DefaultRaycast) =>
        World.Raycast(origin, direction, out _, maxDistance, mask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int mask = Layers.DefaultRaycast) =>
        World.RaycastAll(origin, direction, maxDistance, mask);

    /// <summary>
    /// If there are more hits than room, the nearest are kept. Entries past the returned count are
    /// left as they were.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultRaycast) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, mask);

    /// <summary>
    /// A zero radius is handled as a plain ray; a negative or NaN radius throws.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultRaycast) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, mask);

    /// <summary>The colliders touching the sphere, in the order they came into play.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int mask = Layers.All) =>
        World.OverlapSphere(center, radius, mask);

    /// <summary>
    /// Results come in order of serial, not distance, so a short array gets the lowest serials.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int mask = Layers.All) =>
        World.OverlapSphereNonAlloc(center, radius, results, mask);

    public static bool CheckSphere(Vector3 center, float radius, int mask = Layers.All) =>
        World.CheckSphere(center, radius, mask);

    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);

    /// <summary>Same as <see cref="SetLayerCollision"/> with the opposite flag.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.SetLayerCollision(a, b, !ignore);
}
