namespace Threshold.Content.Hud;

/// <summary>The game's modal layers, from the lowest drawn to the highest; a higher one covers the ones below.</summary>
public enum ModalLayer
{
    None,
    Shop,
    Tester,
    Settings,
    Lose,
    Perks,
    PauseMenu,
    Options,
    Records,
}
