using Threshold.Game;

namespace Threshold.Content.Player;

/// <summary>
/// The arms' clips raise the footstep and landing events on the arms, while the player's sounds live on their
/// own object; this passes the events on.
/// </summary>
public sealed class StepRelay : Component
{
    public StepSound Target = null!;

    public void Step() => Target.Step();

    public void EndJump() => Target.EndJump();
}
