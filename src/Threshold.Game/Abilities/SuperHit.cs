namespace Threshold.Game;

/// <summary>
/// The charged super hit. Only what the player and the HUD call is here; the charged shot and its burst come with
/// the abilities.
/// </summary>
public class SuperHit : Component
{
    public bool superActive;
    public float rate = 6f;

    public void ShootSuperhit()
    {
    }
}
