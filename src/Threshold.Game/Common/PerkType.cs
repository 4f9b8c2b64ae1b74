namespace Threshold.Game;

/// <summary>The stat change a perk card grants.</summary>
public enum PerkType
{
    Heath_25 = 0,
    Heath_100 = 1,
    Armor = 2,
    IncreaseDamage = 3,
    SuperHitSpeed = 4,
    MoveSpeed = 5,
    AddCurrentPerk = 6,
    RifleAmmo = 7,
    JumpForce = 8,
    DashForce = 9,
}
