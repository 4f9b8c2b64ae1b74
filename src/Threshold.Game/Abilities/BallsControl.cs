namespace Threshold.Game;

/// <summary>
/// A throwable-ball slot of the HUD: the kind it holds and how many. Only what the rest of the game calls is here;
/// the throw itself, its cooldown and the ball flight come with the abilities.
/// </summary>
public class BallsControl : Component
{
    public LootType ballType;
    public int count;
    public bool readyToThrow;

    public void Add(int countL) => count += countL;

    public void Throw()
    {
    }
}
