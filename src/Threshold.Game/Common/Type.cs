namespace Threshold.Game;

/// <summary>The kind of a health component: the player's, or an enemy's that fades away.</summary>
public enum Type
{
    Standart = 0,
    Fade = 1,
}
