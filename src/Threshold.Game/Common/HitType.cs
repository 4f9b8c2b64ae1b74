namespace Threshold.Game;

/// <summary>The body part a hit zone stands for.</summary>
public enum HitType
{
    Head = 0,
    Body = 1,
    Hand = 2,
}
