/*
 * Start takes the spawn point as the first previousPosition. Each FixedUpdate turns the shot along
 * its velocity, casts a ray over the stretch flown since the last step and then moves
 * previousPosition on. A ray hit deals damage by zone, leaves an impact and ends the shot;
 * OnCollisionEnter ends it with an impact alone.
 */
namespace Threshold.Game;

/// <summary>
/// One flying shot: each physics step it tests the segment it flew against its hit layers and deals the damage
/// of the zone it meets; a physical bump leaves an impact without damage. Unspent shots vanish after 3 s.
/// </summary>
public class Projectile : Component
{
    public float _hitHead = 1000f;
    public float _hitBody = 350f;
    public float _hitHand = 200f;
    public SceneObject impactPrefab = null!;
    public Rigidbody thisRigidbody = null!;
    /// <summary>
    /// Passed to Raycast as a mask, so it holds layer bits rather than a layer number.
    /// </summary>
    public int hitLayer;
    public bool ignorePrevRotation;
    public Vector3 previousPosition;
    public Aim? aim;

    protected override void Start()
    {
        thisRigidbody = GetComponent<Rigidbody>()!;
        previousPosition = Transform.Position;
        aim = FindObjectOfType<Aim>();
        Destroy(SceneObject, 3f);
    }

    protected override void FixedUpdate()
    {
        Vector3 velocity = thisRigidbody.Velocity;
        // A resting shot has no direction to look along, so it keeps its last rotation.
        if (velocity.LengthSquared() > 0f)
            Transform.Rotation = Rotations.LookRotation(velocity, Vector3.UnitY);
        // Must run before previousPosition is updated, otherwise the tested stretch would have
        // zero length.
        CheckCollision(previousPosition);
        previousPosition = Transform.Position;
    }

    public void CheckCollision(Vector3 prevPos)
    {
        Vector3 travel = Transform.Position - prevPos;
        float distance = travel.Length();
        // Also prevents a division by zero in the ray direction below.
        if (distance <= 0f)
            return;
        if (!Physics.Raycast(prevPos, travel / distance, out RaycastHit hit, distance, hitLayer))
            return;
        HitCollider? zone = hit.Collider.GetComponent<HitCollider>();
        if (zone is not null)
        {
            aim!.Hit();
            // Head and any value not listed take _hitHead.
            float damage = zone.hitType switch
            {
                HitType.Hand => _hitHand,
                HitType.Body => _hitBody,
                _ => _hitHead,
            };
            zone.Hit(damage, true);
        }
        Transform.Position = hit.Point;
        SceneObject impact = Spawn(impactPrefab, hit.Point, Rotations.FromToRotation(Vector3.UnitZ, hit.Normal));
        // Attaches the mark to what was hit, so it moves along with it.
        impact.Transform.SetParent(hit.Transform);
        Destroy(SceneObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject!.CompareTag("FX"))
            return;
        ContactPoint contact = collision.GetContact(0);
        Quaternion rotation = ignorePrevRotation ? Quaternion.Identity : Rotations.FromToRotation(Vector3.UnitZ, contact.Normal);
        Spawn(impactPrefab, contact.Point, rotation);
        Destroy(SceneObject);
    }
}
