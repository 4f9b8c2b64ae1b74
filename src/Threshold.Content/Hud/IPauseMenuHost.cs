namespace Threshold.Content.Hud;

/// <summary>What the pause menu asks of the program around the game: the controls help, and leaving.</summary>
public interface IPauseMenuHost
{
    /// <summary>Shows the help over the paused game; the menu is still there when it closes.</summary>
    void ShowHelp();

    /// <summary>Ends the program.</summary>
    void Quit();
}
