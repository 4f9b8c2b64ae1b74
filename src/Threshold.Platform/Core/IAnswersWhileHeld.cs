namespace Threshold.Platform.Core;

/// <summary>
/// Marks a component of the menus that hold the game (a pause menu, its options): while the host holds the game
/// and runs no tick, <see cref="Engine.InterfaceFrame"/> still gives such components their update and late update,
/// so that they answer keys and clicks.
/// </summary>
public interface IAnswersWhileHeld;
