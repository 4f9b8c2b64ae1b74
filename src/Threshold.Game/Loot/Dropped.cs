/*
 * Scatters copies of three templates around its own position, once, in Start. Each kind has its
 * own count range, and Drop draws a count from it and places that many copies with a random offset
 * and heading.
 */
namespace Threshold.Game;

/// <summary>A one-shot spawner of coins, gems and health pickups that acts when it first comes into play.</summary>
public class Dropped : Component
{
    public Vector2 countCoints;
    public SceneObject dropCoint = null!;
    public Vector2 countGems;
    public SceneObject dropGems = null!;
    public Vector2 countHealth;
    public SceneObject dropHealth = null!;

    protected override void Start()
    {
        Drop(countCoints, dropCoint);
        Drop(countGems, dropGems);
        Drop(countHealth, dropHealth);
    }

    private void Drop(Vector2 range, SceneObject template)
    {
        // A lower bound of 0 switches the kind off, whatever the upper bound is.
        if (range.X == 0f)
            return;
        // The cast drops the fraction: a draw of 3.7 from (2, 5) gives 3 copies.
        int count = (int)Rand.Range(range.X, range.Y);
        for (int i = 0; i < count; i++)
        {
            float dx = Rand.Range(-0.5f, 0.5f);
            float dz = Rand.Range(-0.5f, 0.5f);
            Vector3 origin = Transform.Position;
            SceneObject copy = Spawn(template, new Vector3(origin.X + dx, origin.Y, origin.Z + dz), Quaternion.Identity);
            copy.Transform.EulerAngles = new Vector3(0f, Rand.Range(-180, 180), 0f);
        }
    }
}
