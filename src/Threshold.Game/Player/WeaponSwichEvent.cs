namespace Threshold.Game;

/// <summary>Relays the weapon-switch animation's event: swaps the gun models and ends the weapon change.</summary>
public class WeaponSwichEvent : Component
{
    public PlayerMovement playerMovement = null!;

    public void ChageWeapon() => StartSequence(WeaponChange());

    public IEnumerator WeaponChange()
    {
        foreach (WeaponController weapon in playerMovement.weaponControllers)
            weapon.SceneObject.SetActive(false);
        playerMovement.weaponControllers[playerMovement.weaponID].SceneObject.SetActive(true);
        yield return Wait.Seconds(0.5f);
        playerMovement._changeWeapons = false;
    }
}
