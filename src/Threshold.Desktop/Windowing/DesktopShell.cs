using Threshold.Content.Hud;

namespace Threshold.Desktop.Windowing;

/// <summary>The window's side of the pause menu: its Help shows the controls help, its Quit ends the run.</summary>
public sealed class DesktopShell : IPauseMenuHost
{
    public bool QuitRequested { get; private set; }

    /// <summary>The menu asked for the help since the window last looked.</summary>
    public bool HelpRequested { get; set; }

    public void ShowHelp() => HelpRequested = true;

    public void Quit() => QuitRequested = true;
}
