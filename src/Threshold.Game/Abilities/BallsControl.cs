namespace Threshold.Game;

/// <summary>A throwable-ball slot of the HUD: the kind it holds and how many.</summary>
public class BallsControl : Component
{
    public LootType ballType;
    public int count;

    public void Add(int countL) => count += countL;
}
