/*
 * Gives PlayerMovement its action methods and declares the component types they sit beside; only
 * Shoot and ChangeWeapon change state.
 */
namespace Threshold.Game;

public partial class PlayerMovement
{
    private void StartActions()
    {
    }

    /// <summary>
    /// Records whether the trigger is held; no shot is launched here.
    /// </summary>
    public void Shoot(bool _shoot) => shoot = _shoot;

    public void SuperHit()
    {
    }

    public void DropBall(int _id)
    {
    }

    /// <summary>
    /// Stores the id as given, without switching any weapon object.
    /// </summary>
    public void ChangeWeapon(int _id) => weaponID = _id;

    public void RifleAmmo(int _count)
    {
    }
}

public class Heath : Component
{
}

public class WeaponController : Component
{
}

public class UI_Blood : Component
{
}

public class SuperHit : Component
{
}

public class StepSound : Component
{
    public void StartJump()
    {
    }

    public void Dash()
    {
    }
}

public class Aim : Component
{
    public void Run(bool _run)
    {
    }
}

public class Enemy : Component
{
    public RoomManager _roomManager = null!;
}
