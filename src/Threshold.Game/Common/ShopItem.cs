namespace Threshold.Game;

/// <summary>The shop's goods; the names also form saved keys and analytics values.</summary>
public enum ShopItem
{
    None = 0,
    GasBall = 1,
    FreezeBall = 2,
    TurretBall = 3,
    Rifle = 4,
}
