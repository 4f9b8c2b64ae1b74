/*
 * Carries out what the HUD, perks and other components ask of the player, mostly by setting a
 * field, an animator parameter or both and handing the work to the component that owns it. The
 * locomotion half calls StartActions from its Start. ChangeWeapon raises _changeWeapons, which
 * makes Shoot ignore its calls until WeaponSwichEvent has swapped the models and lowers it.
 * DropBall uses _drop in the same way, lowered by DropFalse.
 */
namespace Threshold.Game;

/// <summary>The player's actions: fire, weapon change, throw, super hit, hits, death and the perks' stat changes.</summary>
public partial class PlayerMovement
{
    /// <summary>The weapon part of the first frame: only the gun in hand is shown, the chest hint is hidden.</summary>
    private void StartActions()
    {
        foreach (WeaponController weapon in weaponControllers)
            weapon.SceneObject.SetActive(false);
        weaponControllers[weaponID].SceneObject.SetActive(true);
        _ChestTable_CG.Alpha = 0f;
    }

    public void Shoot(bool _shoot)
    {
        if (_changeWeapons)
            return;
        if (_shoot)
        {
            shoot = true;
            // Zero makes the next Update take its standing branch, so bob and wide lens ease off;
            // that same Update then measures movement afresh.
            movement = 0f;
            weaponControllers[weaponID].Shoot();
        }
        else
        {
            shoot = false;
        }
    }

    public void ChangeWeapon(int _id)
    {
        // Set before the animation runs, because WeaponChange reads weaponID to choose the model
        // it shows.
        weaponID = _id;
        _changeWeapons = true;
        animator.SetInteger("WeaponID", _id);
    }

    public void DropBall(int _id)
    {
        if (_drop)
            return;
        if (!_ballsControl[_id].readyToThrow)
            return;
        _drop = true;
        animator.SetTrigger("Drop");
        _ballsControl[_id].Throw();
        // The method is found by its name in the string, so a rename must change both.
        Invoke("DropFalse", 1f);
    }

    public void DropFalse() => _drop = false;

    public void SuperHit()
    {
        if (_superHit.superActive)
            return;
        _superHit.ShootSuperhit();
        animator.SetTrigger("SuperKick");
    }

    public void Hit(float _hit)
    {
        if (heath._Death)
            return;
        _Blood.HitActive();
        heath.Hit(_hit, true);
    }

    public void Death()
    {
        Log.Info("Death");
        _PlayerCanvas.Fade(0f, 0.3f);
        animator.SceneObject.SetActive(false);
        GameManager.Instance!.Lose();
    }

    public IEnumerator ViewTableChest()
    {
        _ChestTable_CG.Fade(1f, 0.5f);
        yield return Wait.Seconds(2f);
        _ChestTable_CG.Fade(0f, 0.5f);
    }

    public void AddHeath(float _add) => heath.AddHeath(_add);

    public void ArmorActive() => heath.ArmorActive();

    public void SuperhitSpeed()
    {
        // Stops the perk before the rate gets to 2 or less: 10 goes to 8, 6 and 4, then stays.
        if (_superHit.rate > 4f)
            _superHit.rate -= 2f;
    }

    public void MoveSpeed()
    {
        walkingSpeed += 1.5f;
        runinigSpeed += 2.5f;
    }

    public void DashForce() => dashTime += 0.02f;

    public void JumpForce() => jumpSpeed += 2f;

    public void IncreaseDamage() => weaponControllers[0].damagePerk = 30f;

    public void RifleAmmo(int _count) => weaponControllers[1].Ammo(_count);

    public void AddCurrentPerk()
    {
        // Slots that hold nothing stay empty.
        foreach (BallsControl slot in _ballsControl)
        {
            if (slot.count >= 1)
                slot.Add(1);
        }
    }
}
