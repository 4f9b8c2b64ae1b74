namespace Threshold.Game;

/// <summary>What a loot item, a drop-table entry or a ball slot carries.</summary>
public enum LootType
{
    Coin = 0,
    Gems = 1,
    Health = 2,
    GreenSmokeBall = 3,
    IceBall = 4,
    TurretBall = 5,
    RifleMagazin = 6,
    Rifle = 7,
}
