namespace Threshold.Game;

/// <summary>The guns, in the order of the player's weapon controllers.</summary>
public enum WeaponType
{
    Blaster = 0,
    Rifle = 1,
}
