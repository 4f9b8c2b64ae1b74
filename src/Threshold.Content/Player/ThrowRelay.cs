using Threshold.Game;

namespace Threshold.Content.Player;

/// <summary>
/// Raised by the throw clip as the arm winds up: the ball of the slot being thrown appears in the hand, to be
/// hidden again by the thrower at the release.
/// </summary>
public sealed class ThrowRelay : Component
{
    public BallsDropEvent Thrower = null!;

    public void TakeBall()
    {
        if (Thrower._StartDrop && Thrower._handBall is not null)
            Thrower._handBall.SetActive(true);
    }
}
