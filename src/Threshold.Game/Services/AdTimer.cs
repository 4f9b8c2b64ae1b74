/*
 * Adds up frame time while the game is not paused, counting a missing GameManager as unpaused, and
 * at _pauseBetweenAdInSeconds asks Ads for an interstitial and starts again from zero.
 */
namespace Threshold.Game;

/// <summary>Shows an interstitial after every stretch of unpaused play.</summary>
public class AdTimer : Component
{
    public float _pauseBetweenAdInSeconds = 180f;
    public float _currentTimer;

    protected override void Update()
    {
        if (Alive(GameManager.Instance) && GameManager.Instance!._PauseGame)
            return;
        _currentTimer += Time.DeltaTime;
        if (_currentTimer < _pauseBetweenAdInSeconds)
            return;
        Ads.ShowInterstitial("");
        _currentTimer = 0f;
    }
}
