using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// Holds the fight while the shop or the tester panel shows: time stands still and the player does nothing, as
/// under the settings panel, so that no enemy strikes a player who is busy shopping. When the panel closes the time
/// scale and the pause flag go back to what they were, so a slow motion that was running goes on.
/// </summary>
public sealed class PanelHold : Component
{
    public GameManager Game = null!;
    public ModalLayers Layers = null!;

    [DoNotClone]
    private float _timeScaleBefore = 1f;

    [DoNotClone]
    private bool _pausedBefore;

    /// <summary>The fight is held.</summary>
    public bool IsHolding { get; private set; }

    // Early in the frame's work, so that the frame a panel opens in is already held.
    protected override void Update()
    {
        // The hold begins once nothing above covers the panel: the perk choice fading out over a shop opened in the
        // meantime would stand still in the hold and cover the shop for good.
        bool open = Layers.Shows(ModalLayer.Shop) || Layers.Shows(ModalLayer.Tester);
        if (open == IsHolding || (open && Layers.Top is not (ModalLayer.Shop or ModalLayer.Tester)))
            return;
        IsHolding = open;
        if (open)
        {
            _timeScaleBefore = Time.TimeScale;
            _pausedBefore = Game._PauseGame;
            Time.TimeScale = 0f;
            Game._PauseGame = true;
        }
        else if (!Game.IsRestarting)
        {
            Time.TimeScale = _timeScaleBefore;
            Game._PauseGame = _pausedBefore;
        }
    }
}
