namespace Threshold.Game;

/// <summary>A room's chest; it lights up when the room is cleared.</summary>
public class Chest : Component
{
    public bool _Active;

    public void Active() => _Active = true;
}
