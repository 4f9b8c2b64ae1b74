namespace Threshold.Game;

/// <summary>The tutorial's steps; they run with Jump before SuperHit.</summary>
public enum TutorialType
{
    None = 0,
    Movement = 1,
    Aiming = 2,
    Shoot = 3,
    SuperHit = 4,
    Jump = 5,
    Dash = 6,
    Dropball = 7,
    Final = 8,
}
